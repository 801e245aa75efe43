/*
 * Runs the AnimateGameObject component on simulated time and reads the transform at chosen
 * moments. Thing builds the object with a linear ease, so values part of the way through can be
 * worked out by hand. The tests set the remaining fields before the first Host.RunSeconds, because
 * the animation starts by itself once time runs.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Tweening;
using static AnimateGameObject;

namespace Vellotap.Game.Tests.Animation;

public class AnimateGameObjectTests : GameFixture
{
    /// <summary>An object at local (1, 2) under a parent standing at (10, 20).</summary>
    static AnimateGameObject Thing(TypeAnimation type, float duration)
    {
        // The offset parent makes local (1, 2) and world (11, 22) differ, so mixing up the two
        // coordinate systems shows.
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10f, 20f, 0f);
        var thing = new GameObject("Thing");
        thing.transform.SetParent(parent.transform, false);
        thing.transform.localPosition = new Vector3(1f, 2f, 0f);
        var animation = thing.AddComponent<AnimateGameObject>();
        animation.typeAnimation = type;
        animation.duration = duration;
        animation.ease = Ease.Linear;
        return animation;
    }

    [Theory]
    [InlineData(true, OrientationType.X)]
    [InlineData(false, OrientationType.X)]
    [InlineData(true, OrientationType.Y)]
    [InlineData(false, OrientationType.Y)]
    public void A_swing_moves_in_local_or_world_coordinates_alike(bool local, OrientationType axis)
    {
        var animation = Thing(TypeAnimation.Transition, 1f);
        animation.localAnimation = local;
        animation.transitionOrientation = axis;
        // The range is the full width of the swing, 2 to either side of the start. World X goes
        // from 11 to 13 at 0.5 s, to 9 at 1.5 s and back to 13 at 2.5 s.
        animation.transitionRange = 4f;
        animation.repeat = animation.infinite = true;
        animation.loopType = LoopType.Yoyo;
        var t = animation.transform;
        var start = local ? t.localPosition : t.position;
        float Along() => axis == OrientationType.X ? (local ? t.localPosition.X : t.position.X) : (local ? t.localPosition.Y : t.position.Y);
        float from = axis == OrientationType.X ? start.X : start.Y;

        Host.RunSeconds(0.5f);
        Assert.Equal(from + 2f, Along(), 2);
        Host.RunSeconds(1f);
        Assert.InRange(Along(), from - 2f - 0.1f, from - 2f + 0.1f);
        Host.RunSeconds(1f);
        Assert.InRange(Along(), from + 2f - 0.1f, from + 2f + 0.1f);
        // The other axis never moves.
        var now = local ? t.localPosition : t.position;
        Assert.Equal(axis == OrientationType.X ? start.Y : start.X, axis == OrientationType.X ? now.Y : now.X, 4);
    }

    [Theory]
    [InlineData(false, 0f, 30f)]
    [InlineData(true, 0f, -30f)]
    [InlineData(false, 5f, 35f)]
    public void A_turn_goes_to_the_depth_plus_the_range_on_the_chosen_side(bool inverted, float depth, float expected)
    {
        var animation = Thing(TypeAnimation.Rotation, 0.5f);
        // The local Z is added to the turn: a depth of 5 and a range of 30 end at 35 degrees.
        animation.transform.localPosition = animation.transform.localPosition with { Z = depth };
        animation.rotationRange = 30f;
        animation.invertedInit = inverted;
        Host.RunSeconds(0.6f);
        float z = animation.transform.eulerAngles.Z;
        // An angle above 180 is read as a negative turn, so 330 becomes -30.
        Assert.Equal(expected, z > 180f ? z - 360f : z, 2);
    }

    [Fact]
    public void It_plays_at_once_by_default_and_Pause_and_Play_hold_and_replay_it()
    {
        var animation = Thing(TypeAnimation.Scale, 0.5f);
        animation.delay = 0.25f;
        var t = animation.transform;
        Host.RunSeconds(0.2f);
        Assert.Equal(1f, t.localScale.X);
        Host.RunSeconds(0.3f);
        // After 0.5 s the delay has used 0.25 s, leaving half of the 0.5 s growth from 1 to 1.5,
        // which is 1.25.
        Assert.InRange(t.localScale.X, 1.2f, 1.3f);
        animation.Pause();
        Host.RunSeconds(1f);
        Assert.InRange(t.localScale.X, 1.2f, 1.3f);
        // A paused tween still exists under its id, the prefix plus the object's name.
        Assert.True(Tweens.IsTweening(AnimateGameObject.IdPrefix + "Thing", includePaused: true));

        animation.Play();
        // Play goes back to the starting scale at once, before any time runs.
        Assert.Equal(1f, t.localScale.X, 3);
        // The delay counts again on a replay: 0.25 + 0.5 = 0.75 s, just inside this run.
        Host.RunSeconds(0.8f);
        Assert.Equal(1.5f, t.localScale.X, 3);
        animation.Play();
        // A replay after the end also starts from 1, so the growth does not pile up.
        Assert.Equal(1f, t.localScale.X, 3);
    }

    [Fact]
    public void Made_paused_it_waits_for_Play()
    {
        var animation = Thing(TypeAnimation.Scale, 0.5f);
        // Clearing this after AddComponent is early enough, since no time has run yet.
        animation.playInit = false;
        Host.RunSeconds(1f);
        Assert.Equal(1f, animation.transform.localScale.X);
        animation.Play();
        Host.RunSeconds(0.6f);
        Assert.Equal(1.5f, animation.transform.localScale.X, 3);
    }
}
