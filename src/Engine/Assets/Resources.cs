using System.Numerics;
using Vellotap.Engine.Assets;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine;

/// <summary>Class-wide view of the running engine's resources folder (see <see cref="ResourceStore"/>).</summary>
public static class Resources
{
    static ResourceStore Store => Runtime.Current.Resources;

    /// <summary>The TextAsset, AudioClip, Texture2D or Sprite at <paramref name="path"/> (no extension), or null.</summary>
    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    public static T[] LoadAll<T>(string folder) where T : class => Store.LoadAll<T>(folder);

    /// <summary>Whether a file of the type's kinds is at <paramref name="path"/>, usable or not.</summary>
    public static bool Exists<T>(string path) where T : class => Store.Exists<T>(path);

    /// <summary>Says once a run that the resource at <paramref name="path"/> is missing (see <see cref="ResourceStore.SayMissing"/>).</summary>
    public static void SayMissing(string path, LogLevel level, string message) => Store.SayMissing(path, level, message);

    /// <summary>Whether the resources folder was found missing, empty or not the game's, which was said once.</summary>
    public static bool Broken => Store.Broken;

    /// <summary>Says <paramref name="message"/> the first time in this run only; with no engine running (a rig read on its own), says it.</summary>
    public static void SayOnce(LogLevel level, string message)
    {
        if (Runtime.HasCurrent) Store.SayOnce(level, message);
        else Log.Write(level, message);
    }

    public static Sprite? LoadSprite(string path, float pixelsPerUnit, Vector2 pivot) => Store.LoadSprite(path, pixelsPerUnit, pivot);
}
