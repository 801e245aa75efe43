/*
 * Plays ModalAnimation frame by frame on the fixture's Host and checks where the panel stands,
 * which sound plays and when its exit is reported. Panel builds the canvas and the component; a
 * test then advances time with Host.Frame or Host.RunSeconds and compares positions through Near.
 * The exit listener writes to _events, which starts empty because xUnit creates a new instance for
 * each test. Checks made right after a call, with no frame between, show what the call does by
 * itself.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;
using static ModalAnimation;

namespace Vellotap.Game.Tests.Animation;

/// <summary>A modal panel centred on a full-screen canvas of the default 1280 x 720 screen.</summary>
public class ModalAnimationTests : GameFixture
{
    /// <summary>
    /// The middle of the 1280 x 720 screen, where a centred panel lies.
    /// </summary>
    static readonly Vector2 Rest = new(640f, 360f);
    readonly List<string> _events = new();

    /// <summary>
    /// The settings are assigned after AddComponent, so a caller can still change the modal until
    /// it runs the first frame.
    /// </summary>
    ModalAnimation Panel(AnimationDirection enter, float enterSeconds, AnimationDirection exit = AnimationDirection.Bottom, float exitSeconds = 0.3f,
        float delay = 0f)
    {
        var canvas = SceneKit.ScreenCanvas("Canvas");
        var rect = SceneKit.Element("Panel", canvas, Vector2.Zero, new Vector2(600f, 400f));
        var modal = rect.gameObject.AddComponent<ModalAnimation>();
        modal.enterDirection = enter;
        modal.enterDuration = enterSeconds;
        // A linear entrance covers half the way in half the time, which the halfway checks rely
        // on.
        modal.enterEase = Ease.Linear;
        modal.exitDirection = exit;
        modal.exitDuration = exitSeconds;
        modal.delay = delay;
        modal.enterSound = AudioClip.Create("in", 0.36f);
        modal.exitSound = AudioClip.Create("out", 0.36f);
        // The text records whether the panel was still active during the event: "active True"
        // means listeners run before it is closed.
        modal.onCompleteExit.AddListener(() => _events.Add($"exit done, active {modal.gameObject.activeSelf}"));
        return modal;
    }

    static Vector3 At(Component c) => c.transform.position;

    /// <summary>
    /// The tolerance is a distance in the plane and is widened for checks in mid-slide; depth must
    /// stay exactly 0.
    /// </summary>
    static void Near(Vector2 expected, Vector3 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) <= tolerance, $"expected {expected}, was {actual}");
        Assert.Equal(0f, actual.Z);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Shown_it_slides_from_one_screen_below_to_its_rest_with_the_sound_at_once(float delay)
    {
        var modal = Panel(AnimationDirection.Bottom, 0.4f, delay: delay);
        Host.Frame();
        Assert.True(modal.enterAudio!.isPlaying);
        Assert.Equal("in", modal.enterAudio.clip!.name);
        Assert.False(modal.exitAudio!.isPlaying);
        Assert.Equal(Rest, modal.transformPositionOrigin);
        // Without a delay the first frame may already have moved the panel, so the exact starting
        // place is checked only when there is one.
        if (delay > 0f) Near(Rest - new Vector2(0f, 720f), At(modal));

        // After the delay, 0.2 s is half of the 0.4 s slide, so 360 of the 720 units remain. The
        // slide covers 1800 units a second, 30 in a frame of 1/60 s, hence the tolerance of 31.
        Host.RunSeconds(delay + 0.2f);
        // Halfway, give or take the one frame already played.
        Near(Rest - new Vector2(0f, 360f), At(modal), 31f);
        Host.RunSeconds(0.2f);
        Near(Rest, At(modal));
        Assert.True(modal.runAgain);
    }

    [Theory]
    [InlineData(AnimationDirection.Right, 1280f, 0f)]
    [InlineData(AnimationDirection.Left, -1280f, 0f)]
    [InlineData(AnimationDirection.Top, 0f, 720f)]
    [InlineData(AnimationDirection.Bottom, 0f, -720f)]
    public void Hidden_it_leaves_from_its_rest_with_an_in_flash_ease_then_closes_and_comes_back_to_rest(AnimationDirection exit, float dx, float dy)
    {
        var modal = Panel(AnimationDirection.Top, 0.2f, exit, exitSeconds: 0.4f);
        // Longer than the 0.2 s entrance, so the panel is at rest before it is hidden.
        Host.RunSeconds(0.3f);
        modal.hide();
        Near(Rest, At(modal));
        Assert.True(modal.exitAudio!.isPlaying);
        Assert.Equal(Ease.InFlash, modal.tweener!.Ease);

        Host.RunSeconds(0.2f);
        // In-flash: a quarter of the way at half time.
        Near(Rest + new Vector2(dx, dy) * 0.25f, At(modal), 25f);
        Assert.Empty(_events);
        // This makes 0.45 s since the hide, past the 0.4 s exit.
        Host.RunSeconds(0.25f);
        Assert.Equal(new[] { "exit done, active True" }, _events);
        Assert.False(modal.gameObject.activeSelf);
        Near(Rest, At(modal));

        modal.gameObject.SetActive(true);
        // No frame has run since the panel was activated, so activation itself must place it one
        // screen above, by its enter direction and not by the side it left on.
        Near(Rest + new Vector2(0f, 720f), At(modal));
        Host.RunSeconds(0.25f);
        Near(Rest, At(modal));
    }

    [Theory]
    [InlineData(AnimationDirection.Top, 0f, 720f)]
    [InlineData(AnimationDirection.Right, 1280f, 0f)]
    [InlineData(AnimationDirection.Bottom, 0f, -720f)]
    [InlineData(AnimationDirection.Left, -1280f, 0f)]
    public void It_enters_from_one_screen_away_at_its_edge_and_a_forced_hide_half_way_puts_it_to_rest_to_enter_the_same_way_again(
        AnimationDirection enter, float dx, float dy)
    {
        var modal = Panel(enter, 0.4f, delay: 0.2f);
        Host.Frame();
        Near(Rest + new Vector2(dx, dy), At(modal));
        // The 0.2 s delay and half of the 0.4 s slide. Sideways the panel moves 3200 units a
        // second, about 53 in 1/60 s, hence the tolerance of 60.
        Host.RunSeconds(0.4f);
        Near(Rest + new Vector2(dx, dy) * 0.5f, At(modal), 60f);

        modal.forceHide();
        Assert.Equal(new[] { "exit done, active True" }, _events);
        Assert.False(modal.gameObject.activeSelf);
        Near(Rest, At(modal));
        modal.gameObject.SetActive(true);
        Near(Rest + new Vector2(dx, dy), At(modal));
        // Enough for the delay and the slide together, 0.6 s.
        Host.RunSeconds(0.7f);
        Near(Rest, At(modal));
    }

    [Fact]
    public void Forced_hide_closes_at_once()
    {
        var modal = Panel(AnimationDirection.Left, 0.2f);
        Host.RunSeconds(0.3f);
        modal.forceHide();
        // No frame runs after the forced hide, so event, closing and return to rest all have to
        // happen within the call.
        Assert.Equal(new[] { "exit done, active True" }, _events);
        Assert.False(modal.gameObject.activeSelf);
        Near(Rest, At(modal));
    }

    [Fact]
    public void Forced_hide_in_the_middle_of_the_exit_ends_it_so_a_panel_shown_again_stays()
    {
        // The exit's own end used to close the panel again after it had been shown anew.
        var modal = Panel(AnimationDirection.Left, 0.2f, exitSeconds: 0.5f);
        Host.RunSeconds(0.3f);
        modal.hide();
        Host.RunSeconds(0.1f);
        // Only about 0.1 s of the 0.5 s exit has been played here.
        modal.forceHide();
        modal.gameObject.SetActive(true);
        // One second outlasts both the 0.4 s left of the exit and the new 0.2 s entrance, so a
        // leftover exit would have closed the panel by now.
        Host.RunSeconds(1f);
        Assert.True(modal.gameObject.activeSelf);
        // The single event is the forced hide's own; the interrupted exit must not add a second.
        Assert.Single(_events);
        Near(Rest, At(modal));
    }

    [Fact]
    public void A_panel_closed_by_other_code_after_its_entrance_enters_again_when_shown()
    {
        var modal = Panel(AnimationDirection.Right, 0.2f);
        Host.RunSeconds(0.3f);
        // The panel is switched off directly, without hide or forceHide, and must still enter anew
        // from its edge.
        modal.gameObject.SetActive(false);
        modal.gameObject.SetActive(true);
        Near(Rest + new Vector2(1280f, 0f), At(modal));
        Host.RunSeconds(0.25f);
        Near(Rest, At(modal));
    }

    [Fact]
    public void The_first_showing_comes_from_the_start_alone()
    {
        var modal = Panel(AnimationDirection.Top, 0.2f);
        var tweens = Host.Runtime.Tweens;
        Host.Frame();
        // Two running tweens would mean that the entrance had been started twice on the first
        // showing.
        Assert.Equal(1, tweens.ActiveCount);
        // The flag is still false here; the first test finds it true once the entrance is over.
        Assert.False(modal.runAgain);
    }

    [Fact]
    public void After_the_window_is_resized_the_panel_rests_where_the_canvas_now_puts_it()
    {
        var modal = Panel(AnimationDirection.Top, 0.2f, AnimationDirection.Bottom, 0.2f);
        Host.RunSeconds(0.3f);
        Screen.SetResolution(1000, 1000);
        Host.Frame();
        // Half of the new 1000 x 1000 screen; a panel that kept its old rest would go to (640,
        // 360).
        var middle = new Vector2(500f, 500f);
        Near(middle, At(modal), 0.5f);

        modal.hide();
        // Hiding, the end of the exit and the next entrance are checked in turn, as each could
        // bring back the old place.
        Near(middle, At(modal), 0.5f);
        Host.RunSeconds(0.3f);
        Near(middle, At(modal), 0.5f);
        modal.gameObject.SetActive(true);
        Host.RunSeconds(0.3f);
        Near(middle, At(modal), 0.5f);
    }
}
