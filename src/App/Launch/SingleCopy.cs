using Vellotap.Engine;
using Vellotap.Engine.Platform;

namespace Vellotap.App.Launch;

/// <summary>
/// One copy of the app per user: two copies would each keep the preferences in memory and write them all back,
/// so that a choice made in one is lost when the other saves. The copy that opens first holds a lock file in the
/// user's private runtime folder (<see cref="UserFolders.Runtime"/>), one per preferences folder, for as long
/// as it runs; the system lets go of it when the process ends, however it ends. A second copy finds it held,
/// says so in one line and ends.
/// </summary>
public sealed class SingleCopy : IDisposable
{
    /// <summary>The exit code of a copy that ends because another one is open.</summary>
    public const int AlreadyOpenExitCode = 3;

    readonly FileStream? _lock;

    SingleCopy(FileStream? held) => _lock = held;

    /// <summary>
    /// The claim of this copy on <paramref name="preferencesFolder"/>; null when another copy holds it (said in one
    /// line). Where no private runtime folder can be had the copy runs unchecked, with one line.
    /// </summary>
    public static SingleCopy? Claim(string preferencesFolder)
    {
        string? folder = UserFolders.Runtime();
        if (folder is null)
        {
            Log.Warning("No private runtime folder for this user: a second copy of the app cannot be told apart and is not stopped");
            return new SingleCopy(null);
        }
        string path = Path.Combine(folder, LockName(preferencesFolder));
        try
        {
            // FileShare.None holds the file with an exclusive lock (flock on Linux and macOS) that a second open is refused.
            return new SingleCopy(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
        }
        catch (IOException) when (File.Exists(path))
        {
            Log.Warning($"Vellotap is already open for this user (preferences in '{preferencesFolder}'): this copy ends, so that the open one keeps every choice");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The lock of the open copy '{path}' cannot be made ({e.Message}): a second copy of the app is not stopped");
            return new SingleCopy(null);
        }
    }

    /// <summary>"&lt;hash of the folder&gt;.lock": a name per preferences folder, whatever characters its path holds.</summary>
    static string LockName(string preferencesFolder)
    {
        // A 64-bit XXH3 hash of the path: no secret, only a name, and the system's cryptography library stays unloaded.
        ulong hash = System.IO.Hashing.XxHash3.HashToUInt64(System.Text.Encoding.UTF8.GetBytes(Path.GetFullPath(preferencesFolder)));
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) + ".lock";
    }

    public void Dispose() => _lock?.Dispose();
}
