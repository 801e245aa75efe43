using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization.Metadata;
using Vellotap.Engine;
using Vellotap.Engine.Assets;

namespace Helpers;

/// <summary>
/// Reads a JSON resource in the common envelope (<see cref="GeneralJsonFrame{T}"/>) with elements of type
/// <typeparamref name="T"/>. The path may carry ".json"; resources are addressed without it. A missing or
/// malformed file gives one log line and an empty envelope; an element outside the list gives one log line
/// and the type's default.
/// </summary>
[Vellotap.Game.NotUsedByTheApp("the catalogs read their files with their own typed readers")]
public class GameJSON<T>
{
    const string What = "JSON list";

    public readonly TextAsset? dataText;
    public readonly GeneralJsonFrame<T> json;
    readonly string _path;

    /// <summary>Reads the elements by reflection; trimmed builds read the game's own files through <see cref="GameJSON{T}(string, JsonTypeInfo{GeneralJsonFrame{T}})"/>.</summary>
    [RequiresUnreferencedCode("Reads the element type's members by reflection.")]
    [RequiresDynamicCode("Reads the element type's members by reflection.")]
    public GameJSON(string path) : this(path, JsonResource.ByReflection<GeneralJsonFrame<T>>())
    {
    }

    /// <summary>Reads the envelope through generated code (a <see cref="System.Text.Json.Serialization.JsonSerializerContext"/>'s type information).</summary>
    public GameJSON(string path, JsonTypeInfo<GeneralJsonFrame<T>> type)
    {
        _path = path ?? "";
        string stem = _path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? _path[..^5] : _path;
        dataText = Resources.Load<TextAsset>(stem);
        if (dataText is null)
        {
            Resources.SayMissing(stem, LogLevel.Warning, $"{What}: '{_path}' is not in the resources");
            json = new GeneralJsonFrame<T>();
            return;
        }
        json = JsonResource.Parse(dataText.text, type, _path, What) ?? new GeneralJsonFrame<T>();
    }

    public void print() => Log.Info(dataText?.text ?? "");

    public string getName() => json.name ?? "";

    public string getVersion() => json.version ?? "";

    public T[] getElements() => json.elements ?? [];

    public T? getElement(int index)
    {
        var elements = getElements();
        if ((uint)index < (uint)elements.Length) return elements[index];
        Log.Warning($"{What}: '{_path}' has no element {index} (it has {elements.Length})");
        return default;
    }
}
