using System.Text.Json;

namespace Vellotap.Game.Services;

/// <summary>
/// Reads the remote-configuration document: one JSON object whose members are the keys. Text values are taken
/// as they are, numbers and true/false as their JSON text; a member holding an object, an array or null is
/// left out, so one odd key does not cost the others.
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>The values, or null with <paramref name="problem"/> set when the bytes are not a JSON object.</summary>
    public static Dictionary<string, string>? Parse(byte[] json, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[member.Name] = member.Value.GetString() ?? "";
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        values[member.Name] = member.Value.GetRawText();
                        break;
                }
            }
            problem = null;
            return values;
        }
        catch (JsonException e)
        {
            problem = "the document is not valid JSON (" + e.Message + ")";
            return null;
        }
        catch (InvalidOperationException e)
        {
            // A text escaping half of a UTF-16 character pair ("\ud800") is well-formed JSON that no text can hold.
            problem = "the document holds a text that is no text (" + e.Message + ")";
            return null;
        }
    }
}
