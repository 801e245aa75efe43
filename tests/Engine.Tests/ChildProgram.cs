namespace Vellotap.Engine.Tests;

/// <summary>
/// The test assembly run as a program of its own (<c>dotnet Vellotap.Engine.Tests.dll MODE ...</c>), for
/// tests that need a process they can kill.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args) => args switch
    {
        ["save-preferences", var folder] => Storage.SavingChild.Run(folder),
        ["set-and-end", var folder, var value] => Storage.SavingChild.SetAndEnd(folder, int.Parse(value)),
        _ => 64,
    };
}
