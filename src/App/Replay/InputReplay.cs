using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vellotap.Engine;
using Vellotap.Engine.Storage;

namespace Vellotap.App.Replay;

/// <summary>
/// A script of timed input events, one JSON object per line:
/// <code>
/// {"t":1.25,"kind":"touch","id":0,"phase":"began","x":100,"y":200}
/// {"t":1.40,"kind":"touch","id":0,"phase":"moved","x":140,"y":210}
/// {"t":1.50,"kind":"touch","id":0,"phase":"ended","x":140,"y":210}
/// {"t":2.00,"kind":"mouse","phase":"down","button":0,"x":640,"y":360}
/// {"t":2.10,"kind":"mouse","phase":"up","x":640,"y":360}
/// </code>
/// "t" is seconds since the run started; touch phases are began, moved, stationary, ended and
/// canceled; mouse phases are down, move and up ("button" 0 primary, 1 secondary, 2 middle; default 0),
/// and wheel, a turn of the mouse wheel over the point by "dy" notches (positive away from the user; "dx"
/// sideways), e.g. {"t":3.0,"kind":"mouse","phase":"wheel","x":640,"y":360,"dy":-2}.
/// Points are window pixels from the top left. <c>{"t":20,"kind":"gate"}</c> has a grown-up answer the parental
/// gate that is open then: its three question keys are tapped in order (<see cref="ReplayDriver"/>);
/// <c>{"t":0,"kind":"gate","wait":true}</c> answers the first gate open at or after its time, however late it opens. Blank lines and lines starting with # or // are skipped;
/// a line that cannot be read is logged and skipped. Events play in time order (file order for ties).
/// </summary>
public sealed class InputReplay
{
    readonly ReplayEvent[] _events;
    int _next;

    public InputReplay(IEnumerable<ReplayEvent> events)
    {
        // A stable sort keeps the file's order for events at the same time.
        _events = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToArray();
    }

    public IReadOnlyList<ReplayEvent> Events => _events;
    public bool Finished => _next >= _events.Length;
    /// <summary>Time of the last event; a run that replays should last at least this long.</summary>
    public double EndTime => _events.Length == 0 ? 0 : _events[^1].Time;

    /// <summary>Hands over, in order, every event due at or before <paramref name="now"/> that was not handed over yet.</summary>
    public void TakeDue(double now, List<ReplayEvent> into)
    {
        while (_next < _events.Length && _events[_next].Time <= now + 1e-9)
            into.Add(_events[_next++]);
    }

    /// <summary>Largest replay file read (about 150,000 events); a larger one is refused before it is read.</summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>Longest line of a replay file; an event takes about a hundred characters.</summary>
    public const int MaxLineChars = 64 << 10;

    /// <summary>
    /// Reads a script file; null (with one log line) when the file cannot be read at all: missing, not a regular
    /// file (a device or a named pipe, which would never end or never begin), larger than <see cref="MaxFileBytes"/>,
    /// or with a line longer than <see cref="MaxLineChars"/>.
    /// </summary>
    public static InputReplay? Load(string path)
    {
        var read = RegularFile.Read(path, MaxFileBytes);
        if (read.Bytes is null)
        {
            Log.Error($"Replay file '{path}' cannot be read: {(read.Missing ? "there is no such file" : read.Problem)}");
            return null;
        }
        // As text was always read: UTF-8 after an optional byte-order mark, bytes that are not UTF-8 replaced
        // (their line is then skipped with a line of its own).
        string text = System.Text.Encoding.UTF8.GetString(read.Bytes);
        if (text.StartsWith('\uFEFF')) text = text[1..];
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > MaxLineChars)
            {
                Log.Error($"Replay file '{path}' cannot be read: line {i + 1} is {lines[i].Length} characters long, more than the {MaxLineChars} a line may have");
                return null;
            }
            lines[i] = lines[i].TrimEnd('\r');
        }
        if (lines.Length > 0 && lines[^1].Length == 0) Array.Resize(ref lines, lines.Length - 1);
        return Parse(lines, path);
    }

    public static InputReplay Parse(IReadOnlyList<string> lines, string source = "replay")
    {
        var events = new List<ReplayEvent>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#') || line.StartsWith("//", StringComparison.Ordinal)) continue;
            if (TryParseLine(line, out var e, out string? problem)) events.Add(e);
            else Log.Warning($"{source} line {i + 1} skipped: {problem}");
        }
        return new InputReplay(events);
    }

    public static bool TryParseLine(string line, out ReplayEvent result, out string? problem)
    {
        result = default;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail(out problem, "not a JSON object");
            if (!TryNumber(root, "t", out double t) || t < 0) return Fail(out problem, "\"t\" must be a number of seconds, 0 or more");
            string kindText = TryText(root, "kind") ?? "";
            if (kindText.Equals("gate", StringComparison.OrdinalIgnoreCase))
            {
                bool waits = false;
                if (root.TryGetProperty("wait", out var wait))
                {
                    if (wait.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(out problem, "\"wait\" must be true or false");
                    waits = wait.GetBoolean();
                }
                result = new ReplayEvent(t, ReplayKind.Gate, default, 0, 0, Vector2.Zero, waits);
                problem = null;
                return true;
            }
            // A point beyond what a float holds would reach the game as an infinite position.
            if (!TryNumber(root, "x", out double x) || !TryNumber(root, "y", out double y) || !float.IsFinite((float)x) || !float.IsFinite((float)y))
                return Fail(out problem, "\"x\" and \"y\" must be numbers of window pixels");
            string phaseText = (TryText(root, "phase") ?? "").ToLowerInvariant();
            ReplayKind kind;
            ReplayPhase phase;
            int id = 0, button = 0;
            Vector2 scroll = default;
            switch (kindText.ToLowerInvariant())
            {
                case "touch":
                    kind = ReplayKind.Touch;
                    phase = phaseText switch
                    {
                        "began" => ReplayPhase.Began,
                        "moved" => ReplayPhase.Moved,
                        "stationary" => ReplayPhase.Stationary,
                        "ended" => ReplayPhase.Ended,
                        "canceled" or "cancelled" => ReplayPhase.Canceled,
                        _ => (ReplayPhase)(-1),
                    };
                    if (phase < 0) return Fail(out problem, $"touch phase '{phaseText}' is not began, moved, stationary, ended or canceled");
                    if (root.TryGetProperty("id", out var idElement) && !(idElement.ValueKind == JsonValueKind.Number && idElement.TryGetInt32(out id)))
                        return Fail(out problem, "\"id\" must be a whole number");
                    break;
                case "mouse":
                    kind = ReplayKind.Mouse;
                    phase = phaseText switch
                    {
                        "down" => ReplayPhase.Down,
                        "move" or "moved" => ReplayPhase.Move,
                        "up" => ReplayPhase.Up,
                        "wheel" => ReplayPhase.Wheel,
                        _ => (ReplayPhase)(-1),
                    };
                    if (phase < 0) return Fail(out problem, $"mouse phase '{phaseText}' is not down, move, up or wheel");
                    if (phase == ReplayPhase.Wheel)
                    {
                        double dx = 0, dy = 0;
                        if (root.TryGetProperty("dx", out _) && !TryNumber(root, "dx", out dx) || root.TryGetProperty("dy", out _) && !TryNumber(root, "dy", out dy)
                            || Math.Abs(dx) > 1000 || Math.Abs(dy) > 1000)
                            return Fail(out problem, "\"dx\" and \"dy\" must be numbers of wheel notches (at most 1000)");
                        scroll = new Vector2((float)dx, (float)dy);
                    }
                    if (root.TryGetProperty("button", out var b) && !(b.ValueKind == JsonValueKind.Number && b.TryGetInt32(out button) && button is >= 0 and <= 2))
                        return Fail(out problem, "\"button\" must be 0, 1 or 2");
                    break;
                default:
                    return Fail(out problem, $"kind '{kindText}' is not touch, mouse or gate");
            }
            result = new ReplayEvent(t, kind, phase, id, button, new Vector2((float)x, (float)y), Scroll: scroll);
            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            return Fail(out problem, "not JSON (" + e.Message + ")");
        }
        catch (InvalidOperationException e)
        {
            // Escaped halves of UTF-16 pairs pass the JSON reader and only fail when the text is read.
            return Fail(out problem, "a text in it is not valid Unicode (" + e.Message + ")");
        }
    }

    static bool TryNumber(JsonElement root, string name, out double value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out value) && double.IsFinite(value);
    }

    static string? TryText(JsonElement root, string name) =>
        root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;

    static bool Fail(out string? problem, string message)
    {
        problem = message;
        return false;
    }
}
