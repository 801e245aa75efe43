using Vellotap.Engine.Desktop.Text;
using Vellotap.Engine.Raylib.Hosting;
using Vellotap.Engine.Raylib.Text;
using Vellotap.Engine.Rendering;
using Vellotap.Tests;

namespace Vellotap.Engine.Raylib.Tests.Text;

/// <summary>
/// The faces as the window gets them: drawn on workers, the regular face uploaded when the window is open and the
/// bold one later. Bold text asked for before the bold face is uploaded must be drawn in the bold face all the same.
/// </summary>
public sealed class FontFacesTests
{
    /// <summary>The child's mode: in a window, a font set made from <paramref name="regular"/>; prints what each style draws with.</summary>
    public static int Run(string regular)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (!WindowLayer.Open(320, 200, "Vellotap font faces test")) return 3;
        using (var log = Log.Capture())
        {
            var locator = new FontLocator(File.Exists, _ => null, Array.Empty<string>());
            using var fonts = FontSet.Prepare(regular, 96, locator).Finish();
            // At once, as the first frame's bold text does: the bold face may still be on its way.
            uint bold = fonts.Font(FontStyle.Bold).Texture.Id, plain = fonts.Font(FontStyle.Normal).Texture.Id;
            fonts.FinishLoading();
            Console.Out.WriteLine($"bold-file {Path.GetFileName(fonts.BoldPath)}");
            Console.Out.WriteLine($"bold-face {(bold == plain ? "regular" : "own")}");
            Console.Out.WriteLine($"bold-again {(fonts.Font(FontStyle.Bold).Texture.Id == bold ? "same" : "changed")}");
            Console.Out.WriteLine($"bold-laid-out-with {Path.GetFileName(fonts.Metrics(FontStyle.Bold).Path)}");
            foreach (var entry in log.Entries) Console.Out.WriteLine($"log {entry.Level} {entry.Message}");
        }
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    static string Shipped(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vellotap.slnx"))) return Path.Combine(dir.FullName, "src", "App", "fonts", file);
        throw new DirectoryNotFoundException("The repository root (Vellotap.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [LinuxFact]
    public void Bold_text_asked_for_before_the_bold_face_is_uploaded_is_drawn_in_the_bold_face()
    {
        var (exit, output) = ChildProgram.RunInWindow(["font-faces", Shipped("Comfortaa-Regular.ttf")], TimeSpan.FromMinutes(1));

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.Contains("bold-file Comfortaa-Bold.ttf", output);
        Assert.Contains("bold-face own", output);
        Assert.Contains("bold-again same", output); // uploaded once, not again between frames
        Assert.Contains("bold-laid-out-with Comfortaa-Bold.ttf", output);
        Assert.DoesNotContain("log Warning", output);
    }

    [LinuxFact]
    public void A_damaged_bold_file_is_one_line_naming_it_and_bold_text_uses_the_regular_face()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vellotap-faces-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string regular = Path.Combine(folder, "Test-Regular.ttf"), bold = Path.Combine(folder, "Test-Bold.ttf");
            File.Copy(Shipped("Comfortaa-Regular.ttf"), regular);
            File.WriteAllBytes(bold, File.ReadAllBytes(Shipped("Comfortaa-Bold.ttf"))[..4000]); // cut short

            var (exit, output) = ChildProgram.RunInWindow(["font-faces", regular], TimeSpan.FromMinutes(1));

            Assert.True(exit == 0, $"exit {exit}\n{output}");
            Assert.Contains("bold-face regular", output);
            var warning = Assert.Single(output.Split('\n'), l => l.StartsWith("log Warning", StringComparison.Ordinal));
            Assert.Contains($"Font '{bold}'", warning);
            Assert.Contains($"bold text uses '{regular}'", warning);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
