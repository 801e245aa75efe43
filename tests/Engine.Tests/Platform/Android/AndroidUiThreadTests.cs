/*
 * Checks the work queue behind the Android activity's runOnUiThread: posted actions run in order
 * on a thread of their own, a failing action does not stop the next, and a wrong argument is
 * logged. Work is posted from the test thread, so the tests that post call WaitIdle before reading
 * what the actions left behind.
 */
using System.Collections.Concurrent;
using Vellotap.Engine.Platform.Android;

namespace Vellotap.Engine.Tests.Platform.Android;

public class AndroidUiThreadTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Fact]
    public void The_activity_runs_its_runnables_in_order_on_one_thread_that_is_not_the_callers()
    {
        // Filled on the UI thread and read on the test thread, hence a concurrent queue.
        var ran = new ConcurrentQueue<(int Order, int Thread, bool OnUiThread)>();
        var activity = AndroidRuntime.currentActivity;
        for (int i = 0; i < 5; i++)
        {
            // The lambdas of a for loop share one i; without this copy a late runnable could
            // record a higher number.
            int order = i;
            activity.Call<object>("runOnUiThread", new JavaRunnable(() => ran.Enqueue((order, Environment.CurrentManagedThreadId, AndroidUiThread.IsCurrent))));
        }

        Assert.True(AndroidUiThread.WaitIdle(Wait));
        var runs = ran.ToArray();
        Assert.Equal([0, 1, 2, 3, 4], runs.Select(r => r.Order));
        Assert.Single(runs.Select(r => r.Thread).Distinct());
        Assert.NotEqual(Environment.CurrentManagedThreadId, runs[0].Thread);
        Assert.All(runs, r => Assert.True(r.OnUiThread));
        Assert.False(AndroidUiThread.IsCurrent);
    }

    [Fact]
    public void A_failing_runnable_is_logged_and_the_next_one_still_runs()
    {
        using var log = Log.Capture();
        bool after = false;
        AndroidUiThread.Post(() => throw new InvalidOperationException("broken suite"));
        AndroidUiThread.Post(() => after = true);

        Assert.True(AndroidUiThread.WaitIdle(Wait));
        Assert.True(after);
        Assert.True(log.Contains("broken suite"));
    }

    [Fact]
    public void Run_on_ui_thread_without_a_runnable_is_logged_and_runs_nothing()
    {
        using var log = Log.Capture();
        // There is no WaitIdle here: the message has to be logged by the time the call returns.
        AndroidRuntime.currentActivity.Call<object>("runOnUiThread", "not a runnable");
        Assert.True(log.Contains("runOnUiThread takes one runnable"));
    }
}
