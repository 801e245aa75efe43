using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Vellotap.Engine;

namespace Vellotap.Game.Support;

/// <summary>
/// Reads the JSON resource files of the game: object members map to fields and properties of the same name
/// (letter case included); comments and trailing commas are allowed, as hand-edited files carry them. The
/// game's own files are read through code generated at build time (<see cref="GameJsonContext"/>).
/// </summary>
internal static class JsonResource
{
    /// <summary>The reading rules, with the generated readers of the game's own files.</summary>
    public static JsonSerializerOptions Options => GameJsonContext.Default.Options;

    /// <summary>The text read as <typeparamref name="T"/>; null with one log line naming <paramref name="path"/> when it is malformed.</summary>
    public static T? Parse<T>(string text, JsonTypeInfo<T> type, string path, string describedAs) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(text, type);
            if (value is null) Log.Warning($"{describedAs}: '{path}' holds no JSON object");
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"{describedAs}: '{path}' is not valid JSON ({e.Message})");
            return null;
        }
    }

    /// <summary>The same rules for a type the game does not list in <see cref="GameJsonContext"/>, read by reflection.</summary>
    [RequiresUnreferencedCode("Reads members of an arbitrary type by reflection.")]
    [RequiresDynamicCode("Reads members of an arbitrary type by reflection.")]
    public static JsonTypeInfo<T> ByReflection<T>()
    {
        var options = new JsonSerializerOptions(Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        return (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
    }
}
