using System.Text.RegularExpressions;
using Vellotap.Engine.Desktop.Text;

namespace Vellotap.App.Tests.Window;

/// <summary>Settings a new user might get wrong: the window still opens, and one line says what was wrong.</summary>
public sealed class BadInputWindowTests : IDisposable
{
    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowTheory]
    [InlineData("100000")]
    [InlineData("2147483647")]
    public void A_window_far_larger_than_the_screen_opens_at_the_screen_size(string side)
    {
        // It used to end the run with only the X library's own error, and so every later run once in the settings file.
        _run.Start(window: true, "--frames", "3", "--Sound:Enabled=false", $"--Window:Width={side}", $"--Window:Height={side}");

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        var changed = Assert.Single(_run.LogLines, l => l.Contains($"Window size {side}x{side} was changed to", StringComparison.Ordinal));
        var size = Regex.Match(changed, @"changed to (\d+x\d+) to fit the screen");
        Assert.True(size.Success, changed);
        Assert.Equal(1, _run.Count($"Window open: {size.Groups[1].Value}"));
    }

    [WindowTheory]
    [InlineData("cut short", "is damaged")]
    [InlineData("random bytes", "is damaged")]
    [InlineData("empty", "is empty")]
    [InlineData("four gigabytes", "is larger than")]
    [InlineData("missing", "was not found")]
    public void A_damaged_font_file_gives_way_to_the_system_font_with_one_line(string damage, string said)
    {
        // raylib's loader crashed on such a file, with no line at all.
        string system = new FontLocator().Find(null, out _)!;
        string font = Path.Combine(_run.Folder, "broken.ttf");
        switch (damage)
        {
            case "cut short": File.WriteAllBytes(font, File.ReadAllBytes(system)[..3000]); break;
            case "random bytes": File.WriteAllBytes(font, new Random(3).GetItems(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 5000)); break;
            case "empty": File.WriteAllBytes(font, []); break;
            case "four gigabytes":
                using (var stream = File.Create(font)) stream.SetLength(4L << 30); // sparse: nothing is written
                break;
        }

        _run.Start(window: true, "--frames", "3", "--Sound:Enabled=false", $"--Font:Path={font}");

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        Assert.Equal(1, _run.Count($"Font '{font}' {said}"));
        Assert.Equal(1, _run.Count($"Window open: "));
        Assert.Equal(1, _run.Count($"font {system}"));
    }
}
