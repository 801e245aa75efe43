/*
 * Exercises the life of a single tween: delay, start, pause, jump, completion, restart and kill,
 * plus the settings that change its ease, end value or clock. Each test builds its own
 * TweenFixture, creates a tween on the fixture's transform, steps frames to a chosen time and
 * compares local x or position with a value worked out by hand. Most use a linear ease from 0 to
 * 10 over one second, so x is ten times the running time. The default ease is shared static state,
 * so the test that changes it must also put it back.
 */
using System.Numerics;
using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Tests.Tweening;

public class TweenLifecycleTests
{
    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_is_over()
    {
        var f = new TweenFixture();
        // The end is absolute, so only the start depends on when it is read: had 0 been read at
        // creation, x at 1 s would be 5 instead of 6.
        var tween = f.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        f.RunTo(0.25f);
        Assert.Equal(0f, f.X);
        Assert.Equal(0f, tween.Elapsed);
        f.Transform.localPosition = new Vector3(2f, 0f, 0f); // moved by something else during the delay

        f.RunTo(1f);
        Assert.Equal(6f, f.X, 4); // halfway from 2 to 10
        Assert.Equal(0.5f, tween.Elapsed, 4);
    }

    [Theory]
    [InlineData(true, 2f, 6f)]
    [InlineData(false, 6f, 10f)]
    public void With_auto_kill_off_a_completed_tween_stays_and_restarts_from_its_start(bool includeDelay, float after0_5, float after1)
    {
        var f = new TweenFixture();
        f.Transform.localPosition = new Vector3(2f, 0f, 0f);
        int completions = 0;
        var tween = f.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false)
            .OnComplete(() => completions++);

        // Delay and duration end at 1.5 s, so by 2 s the tween has completed; with auto-kill off
        // it is still active but no longer playing.
        f.RunTo(2f);
        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.False(tween.IsPlaying());
        Assert.Equal(10f, f.X);

        tween.Restart(includeDelay);
        Assert.Equal(2f, f.X); // back at the start value read the first time, at once
        // With the delay included, this half second is spent waiting, so x stays at 2 and reaches
        // 6 half a second later. Without it, the same steps give 6 and then 10.
        f.RunFor(0.5f);
        Assert.Equal(after0_5, f.X, 4);
        f.RunFor(0.5f);
        Assert.Equal(after1, f.X, 4);
        // One more second is enough for both cases to finish, so the restarted run adds the second
        // completion.
        f.RunFor(1f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_completed_auto_killed_tween_is_gone_and_ignores_control_calls()
    {
        var f = new TweenFixture();
        int kills = 0;
        var tween = f.Transform.TweenLocalPositionX(10f, 0.5f).OnKill(() => kills++);

        f.RunTo(0.5f);
        // Being complete and being active are separate: the killed tween still reports completion,
        // although it has left the active count.
        Assert.False(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.Equal(1, kills);

        // None of these calls may revive the tween: x stays at 10 and OnKill is not raised a
        // second time.
        tween.Restart();
        tween.Play();
        tween.Goto(0.25f);
        f.RunFor(0.5f);
        Assert.Equal(10f, f.X);
        Assert.Equal(1, kills);
        Assert.Equal(0, f.Host.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Play_replays_a_completed_tween_kept_by_auto_kill_off_and_resumes_a_paused_one()
    {
        var f = new TweenFixture();
        var tween = f.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);

        f.RunTo(0.5f);
        tween.Pause();
        // The clock moves on half a second while the tween is paused, and that time must not
        // count: x holds at 5, and the remaining half takes another 0.5 s after Play.
        f.RunTo(1f);
        Assert.Equal(5f, f.X);
        Assert.False(tween.IsPlaying());

        tween.Play();
        f.RunFor(0.5f);
        Assert.Equal(10f, f.X);
        Assert.True(tween.IsComplete());

        // Playing a completed tween starts it over from 0, so a quarter second later x is 2.5.
        tween.Play();
        f.RunFor(0.25f);
        Assert.Equal(2.5f, f.X, 4);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_where_the_tween_is_unless_asked_to_complete(bool complete, float expectedX, int expectedCompletions)
    {
        var f = new TweenFixture();
        int completions = 0, kills = 0;
        var tween = f.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completions++).OnKill(() => kills++);

        f.RunTo(0.5f);
        // Passing true moves x to its end value and raises OnComplete before the tween goes;
        // passing false leaves x at 5 with no completion. OnKill is raised once either way.
        tween.Kill(complete);
        f.RunFor(1f);

        Assert.Equal(expectedX, f.X, 4);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Goto_and_Complete_jump_along_the_loops()
    {
        var f = new TweenFixture();
        int completions = 0;
        var tween = f.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo)
            .OnComplete(() => completions++);

        // Position 2.25 is two whole loops plus a quarter of the third. The third yoyo loop runs
        // forwards, so x is 0.25 * 10 = 2.5.
        tween.Goto(2.25f); // third loop, going out again
        Assert.Equal(2.5f, f.X, 4);
        Assert.Equal(2, tween.CompletedLoops);
        Assert.Equal(2.25f, tween.Elapsed, 4);
        f.RunFor(0.5f);
        Assert.Equal(2.5f, f.X, 4); // Goto leaves it paused

        tween.Complete();
        Assert.Equal(0f, f.X); // four yoyo loops end where they began
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void The_default_ease_applies_to_tweens_given_none()
    {
        var f = new TweenFixture();
        try
        {
            var byDefault = f.Transform.TweenLocalPositionX(10f, 1f);
            // Explicitly setting Unset must resolve to the default ease as well, just like never
            // calling SetEase.
            var unset = Tweens.To(() => 0f, _ => { }, 1f, 1f).SetEase(Ease.Unset);
            Assert.Equal(Ease.OutQuad, byDefault.Ease);
            Assert.Equal(Ease.OutQuad, unset.Ease);

            TweenSettings.DefaultEase = Ease.Linear;
            // The earlier tween would otherwise go on writing the same x with its OutQuad ease and
            // disturb the reading below.
            f.Transform.KillTweens();
            f.Transform.TweenLocalPositionX(10f, 1f);
            f.RunTo(0.5f);
            // Linear gives 5 at half time, where OutQuad would give 7.5, so the new default is
            // what shaped the motion.
            Assert.Equal(5f, f.X, 4);
        }
        finally
        {
            // The default is static and outlives this fixture, so it is restored even when an
            // assertion fails; otherwise later tests would inherit Linear.
            TweenSettings.Reset();
        }
    }

    [Fact]
    public void Relative_ends_are_offsets_from_the_start_and_snapping_rounds()
    {
        var f = new TweenFixture();
        f.Transform.position = new Vector3(1f, 2f, 0f);
        // SetRelative turns the given vector into an offset, making the end (1, 2, 0) + (3, 0, 0)
        // = (4, 2, 0).
        f.Transform.TweenPosition(new Vector3(3f, 0f, 0f), 1f, snapping: true).SetEase(Ease.Linear).SetRelative();

        f.RunTo(0.375f); // 1 + 3 * 0.375 = 2.125
        Assert.Equal(new Vector3(2f, 2f, 0f), f.Transform.position);
        f.RunTo(1f);
        Assert.Equal(new Vector3(4f, 2f, 0f), f.Transform.position);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        var f = new TweenFixture();
        var other = new GameObject("other").transform;
        f.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        other.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear);

        Time.timeScale = 0f;
        // Frames are counted here because RunTo waits for the scaled clock, which stands still at
        // time scale 0, so its loop would not end. Eight frames of 0.0625 s are 0.5 s of unscaled
        // time.
        f.Host.RunFrames(8, 0.0625f);

        Assert.Equal(5f, f.X, 4);
        Assert.Equal(0f, other.localPosition.X);
    }

    [Fact]
    public void Zero_length_tweens_complete_on_their_first_update()
    {
        var f = new TweenFixture();
        int completions = 0;
        f.Transform.TweenLocalPositionX(10f, 0f).OnComplete(() => completions++);

        // A duration of zero must not divide into an undefined position: one frame is enough to
        // reach the end value and raise OnComplete once.
        f.Host.Frame();

        Assert.Equal(10f, f.X);
        Assert.Equal(1, completions);
    }
}
