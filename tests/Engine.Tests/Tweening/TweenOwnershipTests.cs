/*
 * Checks whom a tween belongs to and what happens to it when its owner is destroyed, deactivated
 * or addressed by a class-wide call. Tweens are made through transforms, through components such
 * as Tint and Zoom, or from bare getter and setter delegates, and the tests then follow their
 * active state, callbacks and return counts. The last tests cover exceptions thrown inside tween
 * delegates, which end up in the captured log, and a coroutine that waits for a tween.
 */
using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Tests.Tweening;

public class TweenOwnershipTests
{
    sealed class Zoom : Behaviour
    {
        public float width = 100f;
        public int writes;

        /// <summary>
        /// No target is set here. Both lambdas work on this component's own fields, and the
        /// component is expected to become the tween's Target.
        /// </summary>
        public Tween Grow() => Tweens.To(() => width, v => { width = v; writes++; }, 200f, 1f);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_dies_quietly()
    {
        var f = new TweenFixture();
        var tint = f.Object.AddComponent<Tint>();
        int callbacks = 0;
        // OnComplete and OnKill count whenever they run, OnUpdate only once the object is
        // destroyed. A total of 0 therefore means that destruction raises no callback at all, not
        // even OnKill.
        var move = f.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => callbacks++).OnKill(() => callbacks++).OnUpdate(() => { if (f.Object.IsDestroyed) callbacks++; });
        var fade = tint.TweenFade(0f, 1f);

        f.RunTo(0.5f);
        Object.Destroy(f.Object);
        // Capturing starts before the frames that follow the destruction, so anything logged while
        // the orphaned tweens are dropped would show up.
        using var log = Log.Capture();
        f.RunTo(2f);

        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(0, callbacks);
        Assert.Empty(log.Entries);
        Assert.Equal(0, f.Host.Runtime.Tweens.ActiveCount);
        move.Complete(); // control calls on the dead tween do nothing either
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void A_value_tween_written_by_a_component_belongs_to_it()
    {
        var f = new TweenFixture();
        var zoom = f.Object.AddComponent<Zoom>();
        var tween = zoom.Grow().SetEase(Ease.Linear);
        Assert.Same(zoom, tween.Target);

        f.RunTo(0.5f);
        Assert.Equal(150f, zoom.width, 3);
        Object.Destroy(zoom);
        // The write count is taken only after a frame has passed, giving the destruction time to
        // take effect; from then on the setter must not run again.
        f.Host.Frame();
        int writes = zoom.writes;
        f.RunTo(2f);

        Assert.Equal(writes, zoom.writes);
        Assert.False(tween.IsActive());
        Assert.Equal(0, Tweens.Kill(zoom));
    }

    [Fact]
    public void Tweens_keep_running_on_a_deactivated_object_and_paused_ones_survive_it()
    {
        var f = new TweenFixture();
        var other = new GameObject("other");
        int completions = 0;
        f.Transform.TweenLocalPositionX(10f, 1f).OnComplete(() => completions++);
        var paused = other.transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear);
        paused.Pause();

        f.Object.SetActive(false);
        other.SetActive(false);
        // Deactivation does not stop the running tween, which completes at 1 s, while the paused
        // one stays at its start and is still there to be resumed.
        f.RunTo(1.5f);
        Assert.Equal(10f, f.X);
        Assert.Equal(1, completions);

        other.SetActive(true);
        paused.Play();
        f.RunFor(0.5f);
        Assert.Equal(5f, other.transform.localPosition.X, 4);
    }

    [Fact]
    public void Class_wide_operations_address_tweens_by_target_id_or_scene_object()
    {
        var f = new TweenFixture();
        var tint = f.Object.AddComponent<Tint>();
        var other = new GameObject("other").transform;
        var scale = f.Transform.TweenScale(2f, 1f);
        var colour = tint.TweenColor(Color.red, 1f);
        var swing = other.TweenLocalPositionX(5f, 1f).SetId("general_other");
        var spin = other.TweenLocalRotation(new System.Numerics.Vector3(0f, 0f, 90f), 1f);

        Assert.Equal(1, Tweens.Pause("general_other"));
        Assert.False(Tweens.IsTweening("general_other"));
        Assert.True(Tweens.IsTweening("general_other", includePaused: true));
        // The object's rotation tween has no id and was not paused, so the object still counts as
        // tweening.
        Assert.True(Tweens.IsTweening(other));

        // Only the scale tween targets the transform itself. The colour tween targets the Tint
        // component on the same object and survives this call.
        Assert.Equal(1, f.Transform.KillTweens());
        Assert.False(scale.IsActive());
        Assert.True(colour.IsActive());

        Assert.Equal(1, Tweens.Kill(f.Object)); // a scene object also owns its components' tweens
        Assert.False(colour.IsActive());

        Assert.Equal(1, Tweens.Play("general_other"));
        Assert.True(swing.IsPlaying());
        // Two tweens remain, swing and spin. Completing them on the way out puts both at their end
        // values, x 5 and 90 degrees about z.
        Assert.Equal(2, Tweens.KillAll(complete: true));
        Assert.Equal(5f, other.localPosition.X);
        Assert.Equal(90f, other.localEulerAngles.Z, 3);
        Assert.False(Tweens.IsTweening(other));
    }

    [Fact]
    public void A_failing_setter_is_logged_and_stops_its_tween_while_a_failing_callback_does_not()
    {
        var f = new TweenFixture();
        int calls = 0;
        // The setter accepts values up to 0.5 and throws just past half time, so the tween has
        // already been running normally when it fails.
        var broken = Tweens.To(() => 0f, v => { if (v > 0.5f) throw new InvalidOperationException("no such value"); }, 1f, 1f)
            .SetEase(Ease.Linear);
        var noisy = f.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { calls++; throw new InvalidOperationException("callback broke"); });
        using var log = Log.Capture();

        f.RunTo(1f);

        Assert.False(broken.IsActive());
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no such value"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("callback broke"));
        Assert.Equal(10f, f.X);
        // One second is 16 frames of 0.0625 s, so the callback was called on every frame although
        // it threw each time.
        Assert.Equal(16, calls);
        Assert.False(noisy.IsActive());
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_to_complete()
    {
        var f = new TweenFixture();
        var runner = f.Object.AddComponent<Tint>();
        // A negative time cannot come from the clock, so it marks a routine that never resumed.
        float doneAt = -1f;
        var tween = f.Transform.TweenLocalPositionX(10f, 0.5f);
        runner.StartCoroutine(Wait());

        f.RunTo(1f);
        Assert.Equal(0.5f + TweenFixture.Step, doneAt, 4); // routines resume before tweens advance, so in the next frame

        System.Collections.IEnumerator Wait()
        {
            yield return tween;
            doneAt = Time.time;
        }
    }
}
