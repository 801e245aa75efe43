using System.Text;
using System.Text.Json;
using CsCheck;
using Vellotap.Engine.Storage;
using Vellotap.Tests;

namespace Vellotap.Engine.Tests.Storage;

/// <summary>
/// The preferences file is outside input (a person or another program may have edited or broken it):
/// whatever it holds, reading it never throws, and it either gives its values without a word or gives
/// the defaults with one line and is kept aside unchanged.
/// </summary>
public sealed class PreferencesPropertyTests : IDisposable
{
    /// <summary>Files tried, and sets of values stored (each value is one save to disk); the README quotes the figures.</summary>
    public const int Files = 400, ValueSets = 80;

    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    string StoredFile => _dir.File(Preferences.FileName);

    /// <summary>Text of whole characters, from plain letters to accents, quotes, controls and emoji.</summary>
    static readonly Gen<string> Text =
        Gen.Frequency(
                (4, Gen.Int['a', 'z']),
                (2, Gen.Int[0, 0x7f]),
                (2, Gen.Int[0x80, 0xd7ff]),
                (1, Gen.Int[0xe000, 0xffff]),
                (1, Gen.Int[0x10000, 0x10ffff]))
            .Array[0, 12]
            .Select(points => string.Concat(points.Select(char.ConvertFromUtf32)));

    static readonly Gen<object> Value = Gen.OneOf<object>(
        Gen.Int.Select(i => (object)i),
        Gen.Single.Where(float.IsFinite).Select(f => (object)f),
        Text.Select(s => (object)s));

    [Fact]
    public void Values_stored_in_one_run_are_read_back_alike_in_the_next()
    {
        var sets = Gen.Select(Text, Value).Array[1, 12];
        sets.SampleFixed(pairs =>
        {
            File.Delete(StoredFile);
            using var log = Log.Capture();
            var expected = new Dictionary<string, object>(StringComparer.Ordinal);
            var first = new Preferences(_dir.Path);
            foreach (var (key, value) in pairs)
            {
                Store(first, key, value);
                expected[key] = value is float f && f == 0f ? 0f : value; // -0 is stored as 0
            }

            var next = new Preferences(_dir.Path);
            foreach (var (key, value) in expected)
                Assert.Equal(value, Read(next, key, value));
            Assert.Empty(log.Entries);
        }, ValueSets, seed: 3);
    }

    [Fact]
    public void Any_file_gives_its_values_quietly_or_the_defaults_with_one_line_and_is_kept_unchanged()
    {
        var files = Gen.OneOf(Mutated(ValidFile), Gen.Byte.Array[0, 64], Json.Select(Encoding.UTF8.GetBytes));
        files.SampleFixed(content =>
        {
            foreach (var f in Directory.GetFiles(_dir.Path)) File.Delete(f);
            File.WriteAllBytes(StoredFile, content);
            using var log = Log.Capture();

            var prefs = new Preferences(_dir.Path);
            prefs.GetInt("LENGUAGE");

            if (log.Entries.Count == 0)
            {
                Assert.Equal(content, File.ReadAllBytes(StoredFile)); // read, not rewritten
            }
            else
            {
                var line = Assert.Single(log.Entries);
                Assert.Contains($"'{StoredFile}' is damaged", line.Message);
                Assert.Equal(content, File.ReadAllBytes(StoredFile + ".damaged"));
                Assert.False(prefs.HasKey("LENGUAGE"));
            }
            // Either way the store works on: a value set now is in the file the next run reads.
            prefs.SetInt("after", 7);
            Assert.Equal(7, new Preferences(_dir.Path).GetInt("after"));
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }, Files, seed: 4, print: bytes => Convert.ToHexString(bytes));
    }

    /// <summary>A file as the game writes it, with a few values of each kind.</summary>
    static readonly Gen<byte[]> ValidFile = Gen.Select(Text, Gen.Int, Gen.Single.Where(float.IsFinite), Text, (key, i, f, s) =>
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteStartObject("ints");
            json.WriteNumber("LENGUAGE", i);
            json.WriteEndObject();
            json.WriteStartObject("floats");
            json.WriteNumber(key, f);
            json.WriteEndObject();
            json.WriteStartObject("strings");
            json.WriteString(key, s);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return stream.ToArray();
    });

    /// <summary>A file with a few bytes changed, dropped, doubled or cut off.</summary>
    static Gen<byte[]> Mutated(Gen<byte[]> files) =>
        Gen.Select(files, Gen.Int[0, 3], Gen.UInt.Array[1, 4], Gen.Byte, (file, kind, places, b) =>
        {
            var bytes = new List<byte>(file);
            foreach (var place in places)
            {
                if (bytes.Count == 0) break;
                int at = (int)(place % (uint)bytes.Count);
                switch (kind)
                {
                    case 0: bytes[at] = b; break;
                    case 1: bytes.RemoveAt(at); break;
                    case 2: bytes.Insert(at, bytes[at]); break;
                    default: bytes.RemoveRange(at, bytes.Count - at); break;
                }
            }
            return bytes.ToArray();
        });

    static readonly Gen<string> Scalar = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "1e999"),
        Text.Select(s => JsonSerializer.Serialize(s)),
        Gen.OneOf(Gen.Const("null"), Gen.Const("true"), Gen.Const("\"\\ud800\""), Gen.Const("\"\\udc00x\""), Gen.Const("-0"), Gen.Const("2147483648")));

    /// <summary>JSON of any shape: the file's own members holding the wrong kinds, arrays, nesting, escapes.</summary>
    static readonly Gen<string> Json = Gen.Recursive<string>((depth, json) => depth > 3
        ? Scalar
        : Gen.Frequency(
            (2, Scalar),
            (1, json.Array[0, 3].Select(items => "[" + string.Join(",", items) + "]")),
            (3, Gen.Select(Gen.OneOf(Gen.Const("ints"), Gen.Const("floats"), Gen.Const("strings"), Gen.Const("LENGUAGE"), Text), json).Array[0, 3]
                .Select(members => "{" + string.Join(",", members.Select(m => JsonSerializer.Serialize(m.Item1) + ":" + m.Item2)) + "}"))));

    static void Store(Preferences prefs, string key, object value)
    {
        switch (value)
        {
            case int i: prefs.SetInt(key, i); break;
            case float f: prefs.SetFloat(key, f); break;
            default: prefs.SetString(key, (string)value); break;
        }
    }

    static object Read(Preferences prefs, string key, object like) => like switch
    {
        int => prefs.GetInt(key, -1),
        float => prefs.GetFloat(key, float.NaN),
        _ => prefs.GetString(key, "\0missing"),
    };
}
