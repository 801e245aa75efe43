/*
 * Checks a list of steps that may only be reported in order, looking at the events sent, the
 * position held in memory and the one stored in the preferences. The position is that of the last
 * step reported, or -1 before the first, and the preference key doubles as the event's parameter
 * name. A new sequence over the same key carries on from the stored position, which is how the
 * tests imitate a later run.
 */
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Services;

/// <summary>Ordered progress steps, each reported once and remembered across runs.</summary>
public sealed class AnalyticsSequenceTests : GameFixture
{
    const string Key = "tutorial_progress";

    static AnalyticsSequence Sequence(params string[] steps)
    {
        var sequence = new AnalyticsSequence("tutorial", Key);
        sequence.setEvents(steps);
        return sequence;
    }

    /// <summary>
    /// No file means that nothing was sent, since the file appears with the first event.
    /// </summary>
    static string[] Sent() => File.Exists(Analytics.FilePath) ? File.ReadAllLines(Analytics.FilePath) : [];

    static string Line(string step) => "{\"event\":\"tutorial\",\"params\":{\"" + Key + "\":\"" + step + "\"}}";

    [Fact]
    public void Steps_are_reported_once_each_in_order_and_none_can_be_skipped()
    {
        var sequence = Sequence("open", "play", "finish");
        Assert.Equal(-1, sequence.state);

        // Only the first call is the next step. The second repeats position 0, 2 and "finish"
        // would skip position 1, and the last name matches no step.
        sequence.saveNextEvent(0);
        sequence.saveNextEvent(0);
        sequence.saveNextEvent(2);
        sequence.saveNextEvent("finish");
        sequence.saveNextEvent("no such step");

        Assert.Equal([Line("open")], Sent());
        Assert.Equal(0, sequence.state);
        Assert.Equal(0, Prefs.GetInt(Key, -1));
    }

    [Fact]
    public void A_name_repeated_in_the_list_reports_every_one_of_its_steps_in_one_call()
    {
        // Reporting position 0 makes position 1 the next step, and its name matches too, so one
        // call moves the state from -1 to 1.
        var sequence = Sequence("a", "a", "b");
        sequence.saveNextEvent("a");
        Assert.Equal([Line("a"), Line("a")], Sent());
        Assert.Equal(1, sequence.state);
    }

    [Fact]
    public void After_a_restart_the_next_step_is_the_one_after_the_stored_progress()
    {
        // Two separate objects: the second can report step 1 only because it picked up the 0
        // stored by the first.
        Sequence("a", "b", "c", "d").saveNextEvent(0);
        Sequence("a", "b", "c", "d").saveNextEvent(1);
        Restart();

        var again = Sequence("a", "b", "c", "d");
        Assert.Equal(1, again.state);
        // Step 1 was reported before the restart and is ignored; "c" is position 2, the next one
        // due.
        again.saveNextEvent(1);
        again.saveNextEvent("c");
        Assert.Equal([Line("a"), Line("b"), Line("c")], Sent());
        Assert.Equal(2, Prefs.GetInt(Key, -1));
    }

    [Fact]
    public void A_past_the_end_step_or_a_stored_value_no_step_can_have_reports_nothing_wrong()
    {
        var short1 = Sequence("only");
        short1.saveNextEvent(0);
        // The list has only position 0, so there is no step 1 to send.
        short1.saveNextEvent(1);
        Assert.Equal([Line("only")], Sent());

        // Far outside the two positions of the list below, so the sequence logs it once and starts
        // from -1.
        Prefs.SetInt(Key, 70000);
        using var log = Log.Capture();
        var damaged = Sequence("x", "y");
        Assert.Equal(-1, damaged.state);
        Assert.Equal(1, log.Count("is not a step position"));
    }
}
