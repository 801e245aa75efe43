using System.Text.Json;

namespace Vellotap.Engine.Storage;

// File layout: { "ints": { key: int }, "floats": { key: number }, "strings": { key: text } }.
public sealed partial class Preferences
{
    const string IntsMember = "ints", FloatsMember = "floats", StringsMember = "strings";

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        byte[] data;
        try
        {
            if (!File.Exists(FilePath)) return;
            data = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it cannot be read ({e.Message})");
            return;
        }
        var problem = Parse(data, _values);
        if (problem is null) return;
        _values.Clear();
        SetAside(problem);
    }

    /// <summary>Fills <paramref name="into"/>; returns what is wrong with the file, or null.</summary>
    static string? Parse(byte[] data, Dictionary<string, object> into)
    {
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not (IntsMember or FloatsMember or StringsMember)) continue;
                if (section.Value.ValueKind != JsonValueKind.Object) return $"\"{section.Name}\" is not an object";
                foreach (var entry in section.Value.EnumerateObject())
                {
                    var v = entry.Value;
                    switch (section.Name)
                    {
                        case IntsMember when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                            into[entry.Name] = i;
                            break;
                        case FloatsMember when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                            into[entry.Name] = f;
                            break;
                        case StringsMember when v.ValueKind == JsonValueKind.String:
                            into[entry.Name] = v.GetString()!;
                            break;
                        default:
                            return $"\"{section.Name}\" holds an unusable value for '{entry.Name}'";
                    }
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            // The reader accepts bytes that are not UTF-8 and only fails when a key or text is decoded.
            return $"its text is not UTF-8 ({e.Message})";
        }
    }

    /// <summary>Moves a damaged file out of the way so that nothing ever writes over it.</summary>
    void SetAside(string problem)
    {
        string aside = FilePath + ".damaged";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}.damaged.{n}";
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"Preferences file '{FilePath}' is damaged: {problem}. Using defaults; the file was kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            Log.Warning($"Preferences file '{FilePath}' is damaged: {problem}. Using defaults; it could not be set aside ({e.Message}), so preferences are not saved in this run.");
        }
    }

    void Write()
    {
        if (_saveBlocked) return;
        // A name of its own for every write: another store or run writing the same folder at the same moment
        // must never open, truncate or rename this half-written file.
        string temp = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteDocument(json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to '{FilePath}': {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Leaving a stray temporary file behind is harmless; it is replaced on the next write.
            }
        }
    }

    void WriteDocument(Utf8JsonWriter json)
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        json.WriteStartObject();
        json.WriteStartObject(IntsMember);
        foreach (var k in keys)
            if (_values[k] is int i) json.WriteNumber(k, i);
        json.WriteEndObject();
        json.WriteStartObject(FloatsMember);
        foreach (var k in keys)
            if (_values[k] is float f) json.WriteNumber(k, f);
        json.WriteEndObject();
        json.WriteStartObject(StringsMember);
        foreach (var k in keys)
            if (_values[k] is string s) json.WriteString(k, s);
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
