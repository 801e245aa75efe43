namespace Vellotap.Game.Tests.Model;

/// <summary>
/// A resources folder of a test's own ("Game/...", "Model/..."), with clips copied from the cast; removed afterwards.
/// It has the shape of an install (its two folders, each with a file that is no resource), so that what a test
/// leaves out is a file missing from an install, not a folder that is empty or not the game's.
/// </summary>
public sealed class ResourceFolder : IDisposable
{
    static readonly string CastClip = Path.Combine(AppContext.BaseDirectory, "resources", "Game", "Sounds", "UI", "button.wav");

    public ResourceFolder()
    {
        foreach (var top in new[] { "Game", "Model" })
        {
            Directory.CreateDirectory(Path.Combine(Root, top));
            File.WriteAllText(Path.Combine(Root, top, ".keep"), "");
        }
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "vellotap-resources-" + Guid.NewGuid().ToString("N"));

    public ResourceFolder Text(string path, string text)
    {
        var file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    /// <summary>A playable clip at <paramref name="path"/> (with its extension).</summary>
    public ResourceFolder Clip(string path)
    {
        var file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.Copy(CastClip, file, overwrite: true);
        return this;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
