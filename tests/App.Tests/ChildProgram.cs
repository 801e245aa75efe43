namespace Vellotap.App.Tests;

/// <summary>
/// The test assembly run as a program of its own (<c>dotnet Vellotap.App.Tests.dll MODE ...</c>), for tests
/// whose subject may crash the process it runs in.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args) => args switch
    {
        ["fuzz-fonts", var font, var size, var seed, var count] => Backend.FontFuzzChild.Run(font, int.Parse(size), ulong.Parse(seed), int.Parse(count)),
        _ => 64,
    };
}
