using System.Text.Json;
using Vellotap.Engine;

namespace Helpers;

/// <summary>
/// Reads the JSON resource files of the game: object members map to fields and properties of the same name
/// (letter case included); comments and trailing commas are allowed, as hand-edited files carry them.
/// </summary>
internal static class JsonResource
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The text read as <typeparamref name="T"/>; null with one log line naming <paramref name="path"/> when it is malformed.</summary>
    public static T? Parse<T>(string text, string path, string describedAs) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null) Log.Warning($"{describedAs}: '{path}' holds no JSON object");
            return value;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"{describedAs}: '{path}' is not valid JSON ({e.Message})");
            return null;
        }
    }
}
