namespace Vellotap.Engine.Raylib.Tests;

/// <summary>
/// The test assembly run as a program of its own (<c>dotnet Vellotap.Engine.Raylib.Tests.dll MODE ...</c>), for
/// tests whose subject may crash the process it runs in.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args) => args switch
    {
        ["fuzz-fonts", var font, var size, var seed, var count] => Text.FontFuzzChild.Run(font, int.Parse(size), ulong.Parse(seed), int.Parse(count)),
        ["open-window"] => Hosting.WindowLayerTests.OpenUnchecked(),
        _ => 64,
    };
}
