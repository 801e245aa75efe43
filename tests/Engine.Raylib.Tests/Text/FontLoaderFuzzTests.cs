using Vellotap.Engine.Desktop.Text;

namespace Vellotap.Engine.Raylib.Tests.Text;

/// <summary>
/// raylib's font loader trusts the file and ended the app with a segmentation fault on a damaged font: no copy
/// the font check lets through may crash it.
/// </summary>
public sealed class FontLoaderFuzzTests
{
    const int PixelSize = 96; // the settings' default

    /// <summary>Damaged copies of the system font tried; the README quotes the figure.</summary>
    public const int Mutants = 1000;

    [Fact]
    public void No_damaged_copy_of_a_real_font_that_the_check_passes_crashes_the_loader()
    {
        string? path = new FontLocator().Find(null, out _);
        Assert.NotNull(path);

        var (exit, output) = FontFuzzChild.RunApart(path!, PixelSize, seed: 9, Mutants);

        string? last = output.Split('\n').LastOrDefault(l => l.StartsWith("loading ", StringComparison.Ordinal));
        Assert.True(exit == 0, $"the loader crashed (exit {exit}) on copy {last?["loading ".Length..]} of seed 9:\n{output[^Math.Min(output.Length, 2000)..]}");
        var passed = System.Text.RegularExpressions.Regex.Match(output, @"passed (\d+) of (\d+)");
        Assert.True(passed.Success, output);
        int through = int.Parse(passed.Groups[1].Value);
        // Both kinds must be common for the run to mean something: copies refused, and copies loaded.
        Assert.InRange(through, Mutants / 10, Mutants - Mutants / 10);
    }
}
