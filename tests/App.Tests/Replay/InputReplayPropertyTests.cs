/*
 * Generates random replay scripts and checks two properties of InputReplay.Parse: valid events
 * survive being written and read back, and spoiled input is accounted for line by line. Line is
 * the writer behind both; the first test uses its output as it is, while NearlyGood and AnyLine
 * also damage it. The generators are static fields built from one another, and these initialise in
 * textual order, so each has to stand below the ones it uses. Capturing the log is what makes
 * skipped lines countable.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CsCheck;
using Vellotap.App.Replay;
using Vellotap.Engine;
using Vellotap.Tests;

namespace Vellotap.App.Tests.Replay;

/// <summary>
/// Replay files are written by hand or by tools: any line is an event, a comment, or one line of log that
/// names it, and reading never throws. Events written out read back as the same events.
/// </summary>
public class InputReplayPropertyTests
{
    /// <summary>Scripts tried by each property here; the README quotes the figure.</summary>
    public const int Scripts = 600;

    /// <summary>
    /// Pairs each phase with its name in the file. Touch and mouse have separate tables, so Event
    /// draws only phases that suit the kind.
    /// </summary>
    static readonly (ReplayPhase Phase, string Name)[] TouchPhases =
        { (ReplayPhase.Began, "began"), (ReplayPhase.Moved, "moved"), (ReplayPhase.Stationary, "stationary"), (ReplayPhase.Ended, "ended"), (ReplayPhase.Canceled, "canceled") };
    static readonly (ReplayPhase Phase, string Name)[] MousePhases = { (ReplayPhase.Down, "down"), (ReplayPhase.Move, "move"), (ReplayPhase.Up, "up") };

    /// <summary>
    /// Three draws in four are near screen size, and the fourth comes from the whole finite float
    /// range, where very large and very small exponents test the text form.
    /// </summary>
    static readonly Gen<float> Coordinate = Gen.Frequency((3, Gen.Float[-100f, 3000f]), (1, Gen.Single.Where(float.IsFinite)));
    static readonly Gen<double> Seconds = Gen.Frequency((3, Gen.Double[0, 600]), (1, Gen.Double.Where(d => double.IsFinite(d) && d >= 0)));

    /// <summary>
    /// A touch gets button 0 and a mouse event id 0, because Line does not write those members and
    /// the parser leaves them at 0. Another value here would break the equality test.
    /// </summary>
    static readonly Gen<ReplayEvent> Event = Gen.OneOf(
        Gen.Select(Seconds, Gen.Int[0, TouchPhases.Length - 1], Gen.Int, Coordinate, Coordinate,
            (t, p, id, x, y) => new ReplayEvent(t, ReplayKind.Touch, TouchPhases[p].Phase, id, 0, new Vector2(x, y))),
        Gen.Select(Seconds, Gen.Int[0, MousePhases.Length - 1], Gen.Int[0, 2], Coordinate, Coordinate,
            (t, p, button, x, y) => new ReplayEvent(t, ReplayKind.Mouse, MousePhases[p].Phase, 0, button, new Vector2(x, y))));

    /// <summary>One line of a replay file, the way the README describes them.</summary>
    static string Line(ReplayEvent e)
    {
        // Invariant culture keeps the decimal point that JSON requires, and "R" gives text that
        // parses back to the same double. Coordinates are floats widened to double, which is
        // exact, so narrowing them again returns the same float.
        string R(double v) => v.ToString("R", CultureInfo.InvariantCulture);
        return e.Kind == ReplayKind.Touch
            ? $$"""{"t":{{R(e.Time)}},"kind":"touch","id":{{e.Id}},"phase":"{{TouchPhases.First(p => p.Phase == e.Phase).Name}}","x":{{R(e.Position.X)}},"y":{{R(e.Position.Y)}}}"""
            : $$"""{"t":{{R(e.Time)}},"kind":"mouse","phase":"{{MousePhases.First(p => p.Phase == e.Phase).Name}}","button":{{e.Button}},"x":{{R(e.Position.X)}},"y":{{R(e.Position.Y)}}}""";
    }

    [Fact]
    public void Events_written_as_lines_read_back_as_the_same_events_in_time_order()
    {
        Event.Array[0, 20].SampleFixed(events =>
        {
            using var log = Log.Capture();
            var replay = InputReplay.Parse(events.Select(Line).ToArray());

            Assert.Empty(log.Entries);
            // Events with equal times must keep their file order, so the expected list sorts by
            // time and then by index.
            Assert.Equal(events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e), replay.Events);
        }, Scripts, seed: 6, print: events => string.Join("\n", events.Select(Line)));
    }

    static readonly Gen<string> Member = Gen.OneOf(
        Gen.OneOf(Gen.Const("t"), Gen.Const("kind"), Gen.Const("phase"), Gen.Const("x"), Gen.Const("y"), Gen.Const("id"), Gen.Const("button"), Gen.Const("T")),
        Gen.String[0, 4]);

    /// <summary>
    /// These are finished pieces of JSON text, to be pasted in without further quoting. They
    /// include 1e999, which is beyond a double, 2147483648, one past int.MaxValue, and escaped
    /// halves of surrogate pairs.
    /// </summary>
    static readonly Gen<string> Value = Gen.OneOf(
        Gen.OneOf(Gen.Const("\"touch\""), Gen.Const("\"mouse\""), Gen.Const("\"began\""), Gen.Const("\"down\""), Gen.Const("\"up\""), Gen.Const("\"Ended\""),
            Gen.Const("null"), Gen.Const("true"), Gen.Const("[]"), Gen.Const("{}"), Gen.Const("-1"), Gen.Const("1e999"), Gen.Const("1.5"),
            Gen.Const("2147483648"), Gen.Const("\"\\ud800\""), Gen.Const("\"\\udc00touch\"")),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0"),
        Gen.String[0, 6].Select(s => JsonSerializer.Serialize(s)));

    /// <summary>A good line with one member's value replaced by any value, or the member dropped or given twice.</summary>
    static readonly Gen<string> NearlyGood = Gen.Select(Event, Gen.UInt, Gen.Int[0, 2], Value, (e, place, change, value) =>
    {
        var members = JsonDocument.Parse(Line(e)).RootElement.EnumerateObject().Select(m => (m.Name, Text: m.Value.GetRawText())).ToList();
        // An unsigned remainder is a valid index for any draw: a touch line has six members, so
        // place 8 gives 2, the "id".
        int at = (int)(place % (uint)members.Count);
        switch (change)
        {
            case 0: members[at] = (members[at].Name, value); break;
            case 1: members.RemoveAt(at); break;
            // Appends a second member of the same name, so the object holds a duplicate key with
            // the good value first.
            default: members.Add((members[at].Name, value)); break;
        }
        return "{" + string.Join(",", members.Select(m => JsonSerializer.Serialize(m.Name) + ":" + m.Text)) + "}";
    });

    /// <summary>Good lines, nearly good ones, objects of replay members holding any kind of value, cut or changed lines, comments and noise.</summary>
    static readonly Gen<string> AnyLine = Gen.Frequency(
        (2, Event.Select(Line)),
        (3, NearlyGood),
        (3, Gen.Select(Member, Value).Array[0, 7].Select(ms => "{" + string.Join(",", ms.Select(m => JsonSerializer.Serialize(m.Item1) + ":" + m.Item2)) + "}")),
        (2, Gen.Select(Event.Select(Line), Gen.UInt, Gen.Char, (line, place, c) =>
        {
            int at = (int)(place % (uint)line.Length);
            // A drawn 'x' cuts the line off at this point, possibly to nothing; another character
            // replaces the one there and keeps the length.
            return c == 'x' ? line[..at] : line.Remove(at, 1).Insert(at, c.ToString());
        })),
        (1, Gen.OneOf(Gen.Const(""), Gen.Const("   "), Gen.Const("# a comment"), Gen.Const("// another"), Gen.Const("[1,2]"), Gen.Const("\"text\""))),
        (1, Gen.String[0, 20]));

    [Fact]
    public void Any_line_is_an_event_a_comment_or_one_line_of_log_that_names_it()
    {
        AnyLine.Array[1, 12].SampleFixed(lines =>
        {
            using var log = Log.Capture();
            var replay = InputReplay.Parse(lines, "taps.jsonl");

            var skipped = log.Messages.ToList();
            // Blank lines and those starting with # or // after trimming must leave no trace; the
            // rest must each give one event or one message. An event, a comment and "[1,2]" make 2
            // here: one event plus one skipped line.
            int content = lines.Count(l => l.Trim() is { Length: > 0 } t && !t.StartsWith('#') && !t.StartsWith("//", StringComparison.Ordinal));
            Assert.Equal(content, replay.Events.Count + skipped.Count);
            Assert.All(skipped, m => Assert.Matches(@"^taps\.jsonl line \d+ skipped: ", m));
            // A number that overflows, such as 1e999, has to end as a skipped line and not as an
            // infinite time or point.
            Assert.All(replay.Events, e => Assert.True(e.Time >= 0 && double.IsFinite(e.Time) && float.IsFinite(e.Position.X) && float.IsFinite(e.Position.Y)));
        }, Scripts, seed: 7, print: lines => string.Join("\n", lines));
    }
}
