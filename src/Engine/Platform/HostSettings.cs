using System.Globalization;

namespace Vellotap.Engine;

/// <summary>
/// The named settings the host read when the app started (its settings files, environment variables
/// and command line), for the game to look up: web hosts, identifiers, codes and switches such as
/// "Game:WebHost" or "Input:MouseAsFinger". Keys are "Section:Key" and ignore case. Empty until a host
/// sets them; tests set what they need.
/// </summary>
public static class HostSettings
{
    static IReadOnlyDictionary<string, string> _values = new Dictionary<string, string>();

    /// <summary>Replaces every setting (the host does this once, before the first scene loads).</summary>
    public static void Set(IEnumerable<KeyValuePair<string, string>> values)
    {
        var copy = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in values) copy[key] = value;
        _values = copy;
    }

    public static IReadOnlyDictionary<string, string> All => _values;

    /// <summary>The setting's text, or <paramref name="fallback"/> when it is not set.</summary>
    public static string Get(string key, string fallback = "") =>
        _values.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>"true"/"false" (any case), else <paramref name="fallback"/>.</summary>
    public static bool GetBool(string key, bool fallback) =>
        _values.TryGetValue(key, out var value) && bool.TryParse(value.Trim(), out bool b) ? b : fallback;

    public static int GetInt(string key, int fallback) =>
        _values.TryGetValue(key, out var value) && int.TryParse(value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : fallback;

    public static float GetFloat(string key, float fallback) =>
        _values.TryGetValue(key, out var value) && float.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : fallback;

    [ResetOnProcessStart]
    internal static void Reset() => _values = new Dictionary<string, string>();
}
