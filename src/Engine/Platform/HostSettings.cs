using System.Globalization;

namespace Vellotap.Engine;

/// <summary>
/// The named settings the host read when the app started (its settings files, environment variables
/// and command line), for the game to look up: web hosts, identifiers, codes and switches such as
/// "Game:WebHost" or "Input:MouseAsFinger". Keys are "Section:Key" and ignore case. They belong to the
/// running engine (<see cref="RuntimeOptions.Settings"/>); this class is the class-wide view of them.
/// Empty until a host sets them; tests set what they need.
/// </summary>
public static class HostSettings
{
    static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    static IReadOnlyDictionary<string, string> Values => Runtime.HasCurrent ? Runtime.Current.Platform.Settings : None;

    /// <summary>Replaces every setting of the running engine.</summary>
    public static void Set(IEnumerable<KeyValuePair<string, string>> values) => Runtime.Current.Platform.SetSettings(values);

    public static IReadOnlyDictionary<string, string> All => Values;

    /// <summary>The setting's text, or <paramref name="fallback"/> when it is not set.</summary>
    public static string Get(string key, string fallback = "") =>
        Values.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>"true"/"false" (any case), else <paramref name="fallback"/>.</summary>
    public static bool GetBool(string key, bool fallback) =>
        Values.TryGetValue(key, out var value) && bool.TryParse(value.Trim(), out bool b) ? b : fallback;

    public static int GetInt(string key, int fallback) =>
        Values.TryGetValue(key, out var value) && int.TryParse(value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : fallback;

    public static float GetFloat(string key, float fallback) =>
        Values.TryGetValue(key, out var value) && float.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : fallback;
}
