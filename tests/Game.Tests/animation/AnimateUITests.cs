/*
 * Drives AnimateUI components on a hosted engine and checks where the element stands at chosen
 * moments. Each test builds its element through Element, sets the remaining fields for its kind of
 * animation, and only then lets time pass with Host.RunSeconds; the order matters, because the
 * animation is built from the fields as they stand once frames start to run. Positions are read
 * with At and compared with Near, in screen pixels. The later tests call play and stop by hand and
 * use runAgain to tell whether a finished animation will replay.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;
using static AnimateUI;

namespace Vellotap.Game.Tests.Animation;

/// <summary>Interface animations stepped frame by frame on the default 1280 x 720 screen.</summary>
public class AnimateUITests : GameFixture
{
    /// <summary>
    /// Pixels allowed for an element at rest; a check made in mid-flight passes its own value, such
    /// as 0.5.
    /// </summary>
    const float Tolerance = 0.01f;

    /// <summary>An element of a full-screen canvas at (300, 200) screen pixels, with an animation still to start.</summary>
    AnimateUI Element(TypeAnimation type, float duration, Ease ease = Ease.Linear, bool playInit = true)
    {
        var canvas = SceneKit.ScreenCanvas("Canvas");
        var rect = SceneKit.Element("Picture", canvas, Vector2.Zero, new Vector2(100f, 100f), anchor: Vector2.Zero);
        // Set as a world position after parenting, so it overrides the zero offset given above and
        // fixes the rest point that the entrance tests count from.
        rect.transform.position = new Vector3(300f, 200f, 0f);
        var animation = rect.gameObject.AddComponent<AnimateUI>();
        animation.typeAnimation = type;
        animation.duration = duration;
        animation.ease = ease;
        animation.playInit = playInit;
        return animation;
    }

    static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>
    /// The tolerance is a radius over both axes together. Depth is not compared here, so a test
    /// that cares checks Z itself.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float tolerance = Tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// The numbers are offsets from the rest point, not places: Left with In starts at 300 - 1280 =
    /// -980 and ends at 300, and Out runs the other way. Sideways moves use the screen's width,
    /// 1280, vertical ones its height, 720.
    /// </summary>
    [Theory]
    [InlineData(EntranceDirection.Left, EntranceOrientation.In, -1280f, 0f, 0f, 0f)]
    [InlineData(EntranceDirection.Left, EntranceOrientation.Out, 0f, 0f, -1280f, 0f)]
    [InlineData(EntranceDirection.Right, EntranceOrientation.In, 1280f, 0f, 0f, 0f)]
    [InlineData(EntranceDirection.Top, EntranceOrientation.In, 0f, 720f, 0f, 0f)]
    [InlineData(EntranceDirection.Bottom, EntranceOrientation.Out, 0f, 0f, 0f, -720f)]
    public void An_entrance_comes_from_or_goes_to_one_screen_away_in_its_duration(EntranceDirection direction, EntranceOrientation orientation,
        float fromX, float fromY, float toX, float toY)
    {
        var animation = Element(TypeAnimation.Entrance, 0.5f);
        animation.entranceDirection = direction;
        animation.entranceOrientation = orientation;
        var rest = new Vector2(300f, 200f);
        var from = rest + new Vector2(fromX, fromY);
        var to = rest + new Vector2(toX, toY);

        Host.RunSeconds(0.25f);
        // With a linear ease the middle of the path is reached at half time, x = -340 for the Left
        // rows. A sideways move covers about 43 pixels a frame, so half a pixel leaves no room for
        // a frame too many or too few.
        Near((from + to) / 2f, At(animation), 0.5f);
        Host.RunSeconds(0.25f);
        Near(to, At(animation));
        // Runs on past the end to show that the element stays there and does not start over by
        // itself.
        Host.RunSeconds(0.5f);
        Near(to, At(animation));
        Assert.Equal(0f, animation.transform.position.Z);
        Assert.True(animation.runAgain);
    }

    [Fact]
    public void A_completed_entrance_replays_each_time_its_object_is_shown_again()
    {
        var animation = Element(TypeAnimation.Entrance, 0.5f);
        // The orientation keeps its default, which must be In for the element to end at its rest
        // point.
        animation.entranceDirection = EntranceDirection.Left;
        Host.RunSeconds(0.6f);
        Near(new Vector2(300f, 200f), At(animation));

        animation.gameObject.SetActive(false);
        animation.gameObject.SetActive(true);
        // No frame has run since SetActive, so showing the object must itself put the element back
        // at the start, x = -980.
        Near(new Vector2(300f - 1280f, 200f), At(animation));
        Host.RunSeconds(0.6f);
        Near(new Vector2(300f, 200f), At(animation));
    }

    [Fact]
    public void A_looping_animation_never_arms_the_replay()
    {
        var animation = Element(TypeAnimation.Scale, 0.5f);
        animation.repeat = true;
        // Two loops of 0.5 s end at 1 s: the first check, at 0.75 s, falls inside the second loop
        // and the next, at 1.25 s, after the end.
        animation.loops = 2;
        Host.RunSeconds(0.75f);
        // Second loop of two, halfway from 1 to 1.5.
        Assert.InRange(animation.transform.localScale.X, 1.24f, 1.26f);
        Host.RunSeconds(0.5f);
        Assert.Equal(1.5f, animation.transform.localScale.X, 3);
        Assert.False(animation.runAgain);
        // The component still holds its tweener, but the tween is no longer active, unlike a
        // completed entrance, which is kept for replay.
        Assert.False(animation.tweener!.IsActive());
    }

    /// <summary>
    /// A range of 100 is centred on the start at 0: the first stage goes to one end, 50 away, in
    /// 0.5 s, and the second crosses all 100 to the other end in 1 s. Inverting swaps the ends.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, -50f)]
    [InlineData(true, -50f, 50f)]
    public void A_swing_goes_half_its_range_in_half_the_duration_then_sweeps_the_whole_range(bool invertedInit, float first, float second)
    {
        var animation = Element(TypeAnimation.Transition, 1f);
        animation.transform.localPosition = Vector3.Zero;
        animation.transitionRange = 100f;
        animation.repeat = animation.infinite = true;
        animation.loopType = LoopType.Yoyo;
        animation.invertedInit = invertedInit;
        float X() => animation.transform.localPosition.X;

        Host.RunSeconds(0.5f);
        Assert.Equal(first, X(), 0);
        // The second stage starts on the frame after the first half ends, so it runs one frame (1/60 of the sweep) late.
        const float lag = 100f / 60f + 0.1f;
        Host.RunSeconds(1f);
        Assert.InRange(X(), second - lag, second + lag);
        // Yoyo turns the sweep back, so another second returns to the first end, and half a second
        // more reaches the middle.
        Host.RunSeconds(1f);
        Assert.InRange(X(), first - lag, first + lag);
        Host.RunSeconds(0.5f);
        Assert.InRange(X(), -lag, lag);
        Assert.Equal(0f, animation.transform.localPosition.Y);
    }

    [Theory]
    [InlineData(OrientationType.X)]
    [InlineData(OrientationType.Y)]
    public void A_swing_with_the_back_effect_flips_at_the_second_stage_and_at_each_end(OrientationType axis)
    {
        var animation = Element(TypeAnimation.Transition, 1f);
        animation.transitionOrientation = axis;
        animation.transitionRange = 100f;
        animation.transitionBackEffect = true;
        animation.repeat = animation.infinite = true;
        animation.loopType = LoopType.Yoyo;
        // A horizontal swing mirrors the element left to right (its x axis turns round), a vertical one upside down.
        bool Flipped() => axis == OrientationType.X ? animation.transform.right.X < -0.99f : animation.transform.up.Y < -0.99f;
        // A quaternion and its negative stand for the same rotation, so a dot product near -1
        // counts as upright too; two half turns can end there.
        bool Upright() => Quaternion.Dot(animation.transform.rotation, Quaternion.Identity) is > 0.9999f or < -0.9999f;

        // The checks at 0.4, 0.6, 1.6 and 2.6 s stand 0.1 s clear of the turning points at 0.5,
        // 1.5 and 2.5 s, so a frame of lag cannot change the result.
        Host.RunSeconds(0.4f);
        Assert.True(Upright());
        Host.RunSeconds(0.2f);
        Assert.True(Flipped(), "no flip at the start of the second stage");
        Host.RunSeconds(1f);
        Assert.True(Upright(), "two flips do not bring it back");
        Host.RunSeconds(1f);
        Assert.True(Flipped());
    }

    /// <summary>
    /// The end angle is the local Z position plus the range: 0 + 30 = 30 and 5 + 30 = 35.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(5f, 35f)]
    public void A_turn_is_measured_from_the_depth_coordinate(float depth, float expected)
    {
        var animation = Element(TypeAnimation.Rotation, 0.5f);
        animation.transform.localPosition = animation.transform.localPosition with { Z = depth };
        animation.rotationRange = 30f;
        Host.RunSeconds(0.6f);
        Assert.Equal(expected, animation.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void A_paused_entrance_waits_at_the_edge_and_play_starts_it_after_its_delay_and_replays_it_later()
    {
        var animation = Element(TypeAnimation.Entrance, 0.5f, playInit: false);
        animation.entranceDirection = EntranceDirection.Bottom;
        animation.delay = 0.2f;
        var edge = new Vector2(300f, 200f - 720f);
        // Longer than delay and duration together, 0.7 s, so only the pause can explain an element
        // still at the edge.
        Host.RunSeconds(1f);
        Near(edge, At(animation));
        // The tween is found by the prefix plus the object's name, and it is paused, so the search
        // has to include paused ones.
        Assert.True(Tweens.IsTweening(AnimateUI.IdPrefix + "Picture", includePaused: true));

        animation.play();
        Host.RunSeconds(0.15f);
        Near(edge, At(animation));
        // Now 0.5 s after play, 0.3 s into the movement: 60 % of the way from -520 to 200, about
        // -88, well inside the range checked.
        Host.RunSeconds(0.35f);
        Assert.InRange(At(animation).Y, edge.Y + 100f, 200f - 100f);
        animation.stop();
        float frozen = At(animation).Y;
        Host.RunSeconds(0.5f);
        Assert.Equal(frozen, At(animation).Y);

        animation.play();
        // Enough for the rest of the movement after the stop, which left about 0.2 s to go.
        Host.RunSeconds(0.8f);
        Near(new Vector2(300f, 200f), At(animation));
        // Completed with auto-kill off, the tween stays to be replayed: from the edge again.
        animation.play();
        Near(edge, At(animation));
        Host.RunSeconds(0.8f);
        Near(new Vector2(300f, 200f), At(animation));
    }

    [Fact]
    public void A_paused_swing_plays_its_first_half_and_waits_at_the_start_of_the_second()
    {
        var animation = Element(TypeAnimation.Transition, 1f, playInit: false);
        animation.transform.localPosition = Vector3.Zero;
        animation.transitionRange = 100f;
        // The first half takes 0.5 s and runs even though playInit is off; the remaining 1.5 s
        // show the element waiting at 50.
        Host.RunSeconds(2f);
        Assert.Equal(50f, animation.transform.localPosition.X, 1);
        animation.play();
        Host.RunSeconds(1.1f);
        Assert.Equal(-50f, animation.transform.localPosition.X, 1);
        // Nothing repeats here, so reaching the end arms the replay.
        Assert.True(animation.runAgain);
    }
}
