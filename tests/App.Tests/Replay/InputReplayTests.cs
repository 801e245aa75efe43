/*
 * Checks the replay of recorded input from text lines to engine state. InputReplay.Parse turns
 * JSON lines into events sorted by time and logs the lines it can't use, and TakeDue hands events
 * out as time advances. ReplayDriver.Feed puts due events into the engine's InputState, which a
 * HeadlessHost frame then makes visible to game code. Time must move forward between calls,
 * because an event is delivered once.
 */
using System.Numerics;
using Vellotap.App.Replay;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Input;

namespace Vellotap.App.Tests.Replay;

public class InputReplayTests
{
    [Fact]
    public void Lines_become_events_in_time_order_keeping_file_order_for_ties()
    {
        // The 0.5 touch stands before the 0.2 one to prove the sorting, and two events share 0.5
        // to prove that ties keep their file order. Comment lines and the blank line yield no
        // event.
        var replay = InputReplay.Parse(new[]
        {
            "# a tap, then a mouse click",
            """{"t":0.5,"kind":"touch","id":3,"phase":"ended","x":10,"y":20}""",
            "",
            """{"t":0.2,"kind":"touch","id":3,"phase":"began","x":10,"y":20}""",
            """{"t":0.5,"kind":"mouse","phase":"down","button":1,"x":5.5,"y":6}""",
            """{"t":0.6,"kind":"mouse","phase":"wheel","x":7,"y":8,"dy":-2.5}""",
            "// done",
        });

        // Fields a line leaves out are expected as zero: the touch has button 0, the mouse has id
        // 0, and a wheel line with only dy scrolls by (0, -2.5).
        Assert.Equal(new[]
        {
            new ReplayEvent(0.2, ReplayKind.Touch, ReplayPhase.Began, 3, 0, new Vector2(10, 20)),
            new ReplayEvent(0.5, ReplayKind.Touch, ReplayPhase.Ended, 3, 0, new Vector2(10, 20)),
            new ReplayEvent(0.5, ReplayKind.Mouse, ReplayPhase.Down, 0, 1, new Vector2(5.5f, 6)),
            new ReplayEvent(0.6, ReplayKind.Mouse, ReplayPhase.Wheel, 0, 0, new Vector2(7, 8), Scroll: new Vector2(0f, -2.5f)),
        }, replay.Events);
        Assert.Equal(0.6, replay.EndTime);
    }

    /// <summary>
    /// Each row breaks one rule. Phases belong to their kind, so "down" is wrong for a touch and
    /// "began" for a mouse; 1e300 is a valid JSON number but too large for a float coordinate.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("""{"kind":"touch","phase":"began","x":1,"y":2}""", "\"t\" must be")]
    [InlineData("""{"t":-1,"kind":"touch","phase":"began","x":1,"y":2}""", "\"t\" must be")]
    [InlineData("""{"t":1,"kind":"touch","phase":"began","x":"1","y":2}""", "\"x\" and \"y\"")]
    [InlineData("""{"t":1,"kind":"touch","phase":"began","x":1,"y":1e300}""", "\"x\" and \"y\"")] // once an infinite point
    [InlineData("""{"t":1,"kind":"pen","phase":"began","x":1,"y":2}""", "kind 'pen'")]
    [InlineData("""{"t":1,"kind":"touch","phase":"down","x":1,"y":2}""", "touch phase 'down'")]
    [InlineData("""{"t":1,"kind":"mouse","phase":"began","x":1,"y":2}""", "mouse phase 'began'")]
    [InlineData("""{"t":1,"kind":"mouse","phase":"up","button":5,"x":1,"y":2}""", "\"button\" must be")]
    [InlineData("""{"t":1,"kind":"mouse","phase":"wheel","x":1,"y":2,"dy":"down"}""", "\"dx\" and \"dy\"")]
    [InlineData("""{"t":1,"kind":"mouse","phase":"wheel","x":1,"y":2,"dy":1e9}""", "\"dx\" and \"dy\"")]
    [InlineData("""{"t":1,"kind":"touch","phase":"moved","id":1.5,"x":1,"y":2}""", "\"id\" must be")]
    [InlineData("""{"t":1,"kind":"touch","phase":"\udc00","x":1,"y":2}""", "not valid Unicode")] // half a UTF-16 pair once threw
    public void A_bad_line_is_skipped_with_its_line_number_and_reason(string line, string reason)
    {
        using var log = Log.Capture();
        // The good first line shows that parsing carries on around a bad one, and makes the
        // reported line number 2, counted from one.
        var replay = InputReplay.Parse(new[] { """{"t":0,"kind":"touch","phase":"began","x":1,"y":2}""", line }, "taps.jsonl");

        Assert.Single(replay.Events);
        var message = Assert.Single(log.Messages);
        Assert.StartsWith("taps.jsonl line 2 skipped:", message);
        Assert.Contains(reason, message);
    }

    [Fact]
    public void Events_are_handed_over_once_when_their_time_comes()
    {
        var replay = InputReplay.Parse(new[]
        {
            """{"t":0.1,"kind":"touch","phase":"began","x":0,"y":0}""",
            """{"t":0.3,"kind":"touch","phase":"ended","x":0,"y":0}""",
        });
        // TakeDue adds to this list and doesn't clear it, so the counts below are running totals.
        var due = new List<ReplayEvent>();

        replay.TakeDue(0.05, due);
        Assert.Empty(due);
        // An event whose time equals the given time is already due.
        replay.TakeDue(0.1, due);
        Assert.Single(due);
        // Still one entry: the event at 0.1 is not handed over twice, and the one at 0.3 has not
        // come yet.
        replay.TakeDue(0.2, due);
        Assert.Single(due);
        replay.TakeDue(1.0, due);
        Assert.Equal(ReplayPhase.Ended, due[1].Phase);
        Assert.True(replay.Finished);
    }

    [Fact]
    public void The_driver_flips_window_pixels_into_screen_pixels_and_plays_touch_and_mouse()
    {
        // No window is needed; the screen height of 600 must match the height passed to Feed,
        // because the flip is measured from it.
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 800, ScreenHeight = 600 });
        var input = host.Runtime.Input;
        var driver = new ReplayDriver(InputReplay.Parse(new[]
        {
            """{"t":0.01,"kind":"touch","id":2,"phase":"began","x":100,"y":50}""",
            """{"t":0.03,"kind":"touch","id":2,"phase":"moved","x":120,"y":60}""",
            """{"t":0.045,"kind":"touch","id":2,"phase":"ended","x":120,"y":60}""",
            """{"t":0.07,"kind":"mouse","phase":"down","x":300,"y":500}""",
        }));
        double time = 0;
        var seen = new List<string>();
        for (int frame = 0; frame < 5; frame++)
        {
            time += HeadlessHost.DefaultFrame;
            // Feed comes before Frame so that the frame processes the events that have just come
            // due.
            driver.Feed(input, time, 600);
            host.Frame();
            // Records what game code would see after each frame, with "-" for no touch.
            seen.Add(input.touchCount == 0 ? "-" : $"{input.GetTouch(0).fingerId}:{input.GetTouch(0).phase}@{input.GetTouch(0).position.X:0},{input.GetTouch(0).position.Y:0}");
        }

        // Window y counts down from the top and screen y up from the bottom: 600 - 50 = 550 and
        // 600 - 60 = 540. The ended touch stays visible for one frame and is then gone.
        Assert.Equal(new[] { "2:Began@100,550", "2:Moved@120,540", "2:Ended@120,540", "-", "-" }, seen);
        // Holds only in the frame of the press, so the event at 0.07 has to fall in the fifth and
        // last frame; another frame count or length would break this.
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(300, 100, 0), input.mousePosition);
        Assert.True(driver.Finished);
    }
}
