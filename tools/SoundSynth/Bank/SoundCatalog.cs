/*
 * Turns the voice lines into indented JSON text: ToJson first gathers the path entries by group,
 * then writes one object per group and returns the text with a closing line break.
 */
using System.Text;
using System.Text.Json;

namespace Vellotap.SoundSynth.Bank;

/// <summary>Writes the game's sound catalog: groups in first-seen order, each with its clips' path entries in order.</summary>
public static class SoundCatalog
{
    public static string ToJson(IReadOnlyList<VoiceLine> lines)
    {
        var groups = new List<(string Name, List<string> Paths)>();
        foreach (var line in lines)
        {
            int index = groups.FindIndex(g => g.Name == line.Group);
            if (index < 0)
            {
                groups.Add((line.Group, []));
                index = groups.Count - 1;
            }
            // The tuple is only a copy, but its list is shared, so the entry lands in the stored
            // group.
            groups[index].Paths.Add(line.CatalogEntry);
        }

        using var stream = new MemoryStream();
        // This block has to end before the stream is read: disposing the writer flushes its
        // buffered JSON into the stream.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("name", "multilanguage-sounds");
            json.WriteStartArray("groupSounds");
            foreach (var (name, paths) in groups)
            {
                json.WriteStartObject();
                json.WriteString("nameID", name);
                json.WriteStartArray("paths");
                foreach (string p in paths) json.WriteStringValue(p);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
