using Vellotap.Engine.Assets;

namespace Vellotap.Engine.Animation;

/// <summary>
/// A character file under the resources, read on first use and shared by every skeleton (and every copy of a
/// template) that points at this asset. A missing or broken file logs one line and yields an empty rig, so
/// that the character simply draws nothing.
/// </summary>
public sealed class SkeletonDataAsset
{
    SkeletonData? _data;
    readonly string? _json;

    SkeletonDataAsset(string path, string? json, SkeletonData? data)
    {
        Path = path;
        _json = json;
        _data = data;
    }

    /// <summary>Resource path of the rig file, without extension (".json").</summary>
    public string Path { get; }

    /// <summary>True once a read failed; <see cref="GetSkeletonData"/> then answers an empty rig.</summary>
    public bool Failed { get; private set; }

    public static SkeletonDataAsset FromResource(string path) => new(path, null, null);

    public static SkeletonDataAsset FromJson(string json, string name) => new(name, json, null);

    public static SkeletonDataAsset FromData(SkeletonData data) => new(data.Name, null, data);

    /// <summary>The rig, read now if it has not been yet; never null.</summary>
    public SkeletonData GetSkeletonData()
    {
        if (_data is not null) return _data;
        string? json = _json;
        if (json is null)
        {
            var text = Resources.Load<TextAsset>(Path);
            if (text is null) Resources.SayMissing(Path, LogLevel.Error, $"Cannot load character '{Path}': no such resource");
            json = text?.text;
        }
        var data = json is null ? null : SkeletonJson.TryRead(json, Path);
        Failed = data is null;
        _data = data ?? Empty(Path);
        return _data;
    }

    /// <summary>A rig with one bone and nothing to draw.</summary>
    internal static SkeletonData Empty(string name)
    {
        var root = new BoneData(0, "root", null);
        var skin = new Skin("default");
        return new SkeletonData(name, new[] { root }, Array.Empty<SlotData>(), skin, new[] { skin }, Array.Empty<AnimationClip>()) { IsStandIn = true };
    }

    public override string ToString() => Path;
}
