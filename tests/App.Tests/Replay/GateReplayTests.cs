/*
 * Checks how InputReplay.TryParseLine reads gate events, which carry a time and an optional wait
 * flag but no phase or position.
 */
using Vellotap.App.Replay;

namespace Vellotap.App.Tests.Replay;

public class GateReplayTests
{
    [Theory]
    [InlineData("""{"t":2,"kind":"gate"}""", false)]
    [InlineData("""{"t":2,"kind":"gate","wait":false}""", false)]
    [InlineData("""{"t":2,"kind":"Gate","wait":true}""", true)]
    public void A_gate_event_answers_the_gate_open_at_its_time_or_waits_for_one(string line, bool waits)
    {
        // A missing wait counts as false, and "Gate" shows that the kind ignores case. The problem
        // text serves as the failure message.
        Assert.True(InputReplay.TryParseLine(line, out var e, out string? problem), problem);
        Assert.Equal((2.0, ReplayKind.Gate, waits), (e.Time, e.Kind, e.Waits));
    }

    [Theory]
    [InlineData("""{"t":2,"kind":"gate","wait":"yes"}""")]
    [InlineData("""{"t":2,"kind":"gate","wait":1}""")]
    public void A_wait_that_is_not_true_or_false_is_refused_with_its_reason(string line)
    {
        // Strings and numbers are not converted to a truth value.
        Assert.False(InputReplay.TryParseLine(line, out _, out string? problem));
        Assert.Equal("\"wait\" must be true or false", problem);
    }
}
