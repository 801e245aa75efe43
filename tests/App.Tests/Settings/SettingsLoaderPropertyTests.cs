using System.Text;
using System.Text.Json;
using CsCheck;
using Vellotap.App.Settings;
using Vellotap.Engine;
using Vellotap.Tests;

namespace Vellotap.App.Tests.Settings;

/// <summary>
/// The user's settings file is written by hand: whatever it holds, reading the settings never throws, the
/// file costs at most one line naming it, and the layers after it (here the command line) still count.
/// </summary>
public sealed class SettingsLoaderPropertyTests : IDisposable
{
    /// <summary>Settings files tried; the README quotes the figure.</summary>
    public const int Files = 1500;

    readonly string _root = Path.Combine(Path.GetTempPath(), "vellotap-settings-" + Guid.NewGuid().ToString("N"));
    string App => Path.Combine(_root, "app");
    string User => Path.Combine(_root, "user");
    string UserFile => Path.Combine(User, SettingsLoader.FileName);

    public SettingsLoaderPropertyTests()
    {
        Directory.CreateDirectory(App);
        Directory.CreateDirectory(User);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>Names of real sections and keys in both cases, colon paths, and odd names.</summary>
    static readonly Gen<string> Name = Gen.OneOf(
        Gen.OneOf(Gen.Const("Window"), Gen.Const("window"), Gen.Const("WINDOW"), Gen.Const("Width"), Gen.Const("width"), Gen.Const("Height"),
            Gen.Const("Fullscreen"), Gen.Const("Font"), Gen.Const("Path"), Gen.Const("Size"), Gen.Const("Sound"), Gen.Const("Enabled"),
            Gen.Const("Game"), Gen.Const("Window:Width"), Gen.Const("Sound:Enabled"), Gen.Const(""), Gen.Const(":"), Gen.Const("\\ud800")),
        Gen.String[0, 6]);

    static readonly Gen<string> Scalar = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "1e999"),
        Gen.String[0, 8].Select(s => JsonSerializer.Serialize(s)),
        Gen.OneOf(Gen.Const("null"), Gen.Const("true"), Gen.Const("false"), Gen.Const("\"wide\""), Gen.Const("\"900\""),
            Gen.Const("\"\\ud800\""), Gen.Const("2147483648"), Gen.Const("-5"), Gen.Const("\"\"")));

    static readonly Gen<string> Json = Gen.Recursive<string>((depth, json) => depth > 3
        ? Scalar
        : Gen.Frequency(
            (2, Scalar),
            (1, json.Array[0, 3].Select(items => "[" + string.Join(",", items) + "]")),
            (4, Gen.Select(Name, json).Array[0, 4]
                .Select(members => "{" + string.Join(",", members.Select(m => Quoted(m.Item1) + ":" + m.Item2)) + "}"))));

    /// <summary>A name as a JSON string; "\ud800" stays an escape, half of a UTF-16 pair.</summary>
    static string Quoted(string name) => name == "\\ud800" ? "\"\\ud800\"" : JsonSerializer.Serialize(name);

    /// <summary>JSON of any shape, the same with a few characters dropped, doubled or cut off, and plain bytes.</summary>
    static readonly Gen<byte[]> File = Gen.Frequency(
        (4, Json.Select(Encoding.UTF8.GetBytes)),
        (2, Gen.Select(Json, Gen.Int[0, 2], Gen.UInt, (json, kind, place) =>
        {
            if (json.Length == 0) return Array.Empty<byte>();
            int at = (int)(place % (uint)json.Length);
            string changed = kind switch { 0 => json.Remove(at, 1), 1 => json.Insert(at, json[at].ToString()), _ => json[..at] };
            return Encoding.UTF8.GetBytes(changed);
        })),
        (1, Gen.Byte.Array[0, 40]));

    [Fact]
    public void Any_user_file_costs_at_most_one_line_and_the_command_line_still_counts()
    {
        File.SampleFixed(content =>
        {
            System.IO.File.WriteAllBytes(UserFile, content);
            using var log = Log.Capture();

            var s = SettingsLoader.Load(App, User, new[] { "--Sound:Enabled=false", "--Window:Height=700" });

            Assert.False(s.Sound.Enabled);
            Assert.Equal(700, s.Window.Height);
            Assert.True(log.Count($"'{UserFile}'") <= 1, string.Join("\n", log.Messages));
            Assert.All(log.Messages, m => Assert.True(
                m.Contains($"'{UserFile}'", StringComparison.Ordinal) || m.StartsWith("Setting '", StringComparison.Ordinal) || m.StartsWith("Window width", StringComparison.Ordinal),
                $"unexpected line: {m}"));
        }, Files, seed: 5, print: bytes => Encoding.UTF8.GetString(bytes));
    }
}
