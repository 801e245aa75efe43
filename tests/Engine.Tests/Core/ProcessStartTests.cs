/*
 * Changes a static value and checks that a reset over the assembly calls the marked method, here a
 * private one in a nested class.
 */
namespace Vellotap.Engine.Tests.Core;

public class ProcessStartTests
{
    static class Counter
    {
        public static int Value = 5;

        [ResetOnProcessStart]
        static void ResetStatics() => Value = 5;
    }

    [Fact]
    public void Marked_reset_methods_restore_class_wide_state()
    {
        Counter.Value = 99;
        ProcessStart.Reset(typeof(ProcessStartTests).Assembly);
        Assert.Equal(5, Counter.Value);
    }
}
