using System.Diagnostics;

namespace Vellotap.Tests;

/// <summary>
/// Things that can stand where the app expects a small file of its own: a named pipe no one writes (opening it
/// the usual way waits forever), endless devices, a folder, and a file far past any size limit (sparse, so it
/// costs no disk). Linux only: the cases are made with the system's own tools.
/// </summary>
public static class OddFiles
{
    /// <summary>The names of the cases, for tables of tests.</summary>
    public static readonly string[] Kinds = ["named pipe", "endless device", "random device", "null device", "folder", "100 MB file", "link to an endless device"];

    public static TheoryData<string> Cases()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Kinds) data.Add(kind);
        return data;
    }

    /// <summary>Puts the odd thing of <paramref name="kind"/> at <paramref name="path"/> (which must not exist).</summary>
    public static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path])!) mkfifo.WaitForExit();
                break;
            case "endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "random device":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "null device":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "100 MB file":
                using (var file = new FileStream(path, FileMode.CreateNew)) file.SetLength(100L << 20);
                break;
            case "link to an endless device":
                string device = path + ".device";
                File.CreateSymbolicLink(device, "/dev/zero");
                File.CreateSymbolicLink(path, device);
                break;
            default:
                throw new ArgumentException(kind);
        }
        if (!Path.Exists(path)) throw new InvalidOperationException($"could not make a {kind} at {path}");
    }

    /// <summary>Runs <paramref name="work"/>, failing the test (instead of hanging it) when it takes longer than <paramref name="seconds"/>.</summary>
    public static T Within<T>(double seconds, Func<T> work, string what)
    {
        var task = Task.Run(work);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"{what} did not return within {seconds} s: it hangs");
        return task.Result;
    }
}
