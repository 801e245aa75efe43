/*
 * Builds small scenes with SceneKit, lets simulated time pass and checks positions, sounds and
 * particles against the numbers given to the builders. Tests on a canvas read positions in window
 * pixels, where the middle of the window is (640, 360); the others use world units. Most waits are
 * set against a known duration or period, so changing a builder's timing means changing the waits
 * as well.
 */
using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.core.Scenes;

/// <summary>The play camera's fitting and the kit's motion and one-shot builders, on the cast's own art and sounds.</summary>
public sealed class SceneKitMotionTests : GameFixture
{
    /// <summary>Where the child's controls may be: SCREENS.md's safe area of the 17.8 x 10 design.</summary>
    static readonly Rect TouchArea = new(-8.2f, -4.7f, 16.4f, 8.5f);

    /// <summary>
    /// The shapes cover wider, taller, square and nearly matching windows. The design is 17.78 x 10
    /// units, so the view must reach about 8.89 to each side and 5 up and down; the limits are
    /// slightly smaller to allow for rounding.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 800)]
    public void The_play_camera_shows_the_whole_design_area_at_every_window_shape_with_black_bars_around(int width, int height)
    {
        Screen.SetResolution(width, height);
        var camera = SceneKit.PlayCamera();
        var backdrop = SceneKit.WorldSprite("Backdrop", null, Cast.Backgrounds + "bg-phone", order: SceneKit.Order.Backdrop);
        backdrop.gameObject.AddComponent<CoverCameraView>();
        Host.Frame();

        var view = camera.WorldView;
        Assert.True(view.xMin <= -8.88f && view.xMax >= 8.88f && view.yMin <= -5f + 1e-4f && view.yMax >= 5f - 1e-4f, $"view {view}");
        Assert.True(view.Contains(new Vector2(TouchArea.xMin, TouchArea.yMin)) && view.Contains(new Vector2(TouchArea.xMax, TouchArea.yMax)));
        // As large as the window allows: the viewport touches the window on its tighter side.
        var px = camera.pixelRect;
        // One of the two sides must match the window to within a pixel; which one depends on the
        // shape. At 720 x 1280 it is the width, at 2560 x 1080 the height.
        Assert.True(Math.Abs(px.width - width) < 1f || Math.Abs(px.height - height) < 1f, $"viewport {px} in {width}x{height}");
        // The bars are black, painted before the camera draws its view, and the backdrop covers exactly the view.
        var views = Host.Runtime.Rendering.Frame.Cameras;
        // The first camera in the frame clears the whole window to black and the second is the
        // play camera, so the bars are what remains of the first around the second.
        Assert.Equal(Color.black, views[0].ClearColor);
        Assert.Equal(new Rect(0f, 0f, width, height), views[0].PixelRect);
        Assert.Equal(px, views[1].PixelRect);
        Assert.True(backdrop.bounds.size.X >= view.width && backdrop.bounds.size.Y >= view.height);

        // A tap in the middle of the window lands on the middle of the design.
        var middle = camera.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 0f));
        Assert.True(new Vector2(middle.X, middle.Y).Length() < 0.01f);
    }

    /// <summary>
    /// In a 720 x 1280 window the view is 720 pixels wide and only 405 high, with bars above and
    /// below. A panel placed by the whole window instead of the camera's viewport would miss the
    /// object, which is why the dot's centre is compared with the camera's own projection. OnPanel
    /// turns world units into panel units, so a one-unit dot comes out about 40.5 pixels wide.
    /// </summary>
    [Fact]
    public void A_world_panel_stays_over_its_object_inside_the_bars_of_a_tall_window()
    {
        Screen.SetResolution(720, 1280);
        SceneKit.PlayCamera();
        var thing = SceneKit.Node("Thing", localPosition: new Vector3(6f, -3f, 0f));
        var panel = SceneKit.WorldPanel("Panel", null, thing.transform, new Vector2(2f, 2f));
        var dot = SceneKit.Element("Dot", panel, Vector2.Zero, SceneKit.OnPanel(new Vector2(1f, 1f)));
        Host.Frame();

        var expected = Camera.main!.WorldToScreenPoint(thing.transform.position);
        var rect = dot.GetScreenRect();
        Assert.Equal(expected.X, rect.center.X, 1);
        Assert.Equal(expected.Y, rect.center.Y, 1);
        // One world unit is 720 / 17.78 pixels across in a window 720 wide.
        Assert.Equal(720f / (10f * 16f / 9f), rect.width, 0);
    }

    [Fact]
    public void A_kit_burst_waits_to_be_played()
    {
        // It used to start on its own: it was told not to play on creation only after it had started.
        var burst = SceneKit.Burst("Pop", null, null, 10, lifetime: 1f, speed: 1f, size: 0.2f);
        Host.RunSeconds(0.2f);
        Assert.False(burst.isPlaying);
        Assert.Equal(0, burst.particleCount);
        burst.Play();
        // One frame after Play all ten particles exist at once, and with a lifetime of a second
        // none has died yet.
        Host.Frame();
        Assert.Equal(10, burst.particleCount);
    }

    [Fact]
    public void A_sliding_panel_comes_in_with_the_panel_in_sound_and_a_close_control_sends_it_out_with_panel_out()
    {
        var canvas = SceneKit.ScreenCanvas("Canvas");
        var panel = SceneKit.Element("Privacy", canvas, Vector2.Zero, new Vector2(800f, 500f));
        var close = SceneKit.Control("Close", panel, new Vector2(350f, 200f), new Vector2(100f, 100f), null);
        var slide = SceneKit.SlidingPanel(panel, ModalAnimation.AnimationDirection.Bottom, ModalAnimation.AnimationDirection.Top);
        // The control calls hide by its name, and nameof keeps that text in step if the method is
        // renamed.
        close.onClick.AddCall(slide, nameof(ModalAnimation.hide));
        Host.Frame();

        Assert.Equal("panel-in", slide.enterAudio!.clip!.name);
        Assert.True(slide.enterAudio.isPlaying);
        Assert.True(panel.transform.position.Y < 0f, "it does not come from below");
        // Half a second is enough for the entrance, and the panel must then be exactly in the
        // middle, not merely close to it.
        Host.RunSeconds(0.5f);
        Assert.Equal(new Vector2(640f, 360f), new Vector2(panel.transform.position.X, panel.transform.position.Y));

        close.onClick.Invoke();
        Assert.Equal("panel-out", slide.exitAudio!.clip!.name);
        Assert.True(slide.exitAudio.isPlaying);
        // The exit is caught twice: after 0.2 seconds the panel is above the middle and still on
        // its way, and after 0.4 it has finished and switched its object off.
        Host.RunSeconds(0.2f);
        Assert.True(panel.transform.position.Y > 360f, "it does not leave upwards");
        Host.RunSeconds(0.2f);
        Assert.False(panel.gameObject.activeSelf);
    }


    /// <summary>
    /// The layer holds the shade and the panel. Only the panel slides; the shade stays in the
    /// middle, and the layer is switched off when the slide has ended.
    /// </summary>
    [Fact]
    public void A_sliding_modal_keeps_its_shade_up_while_its_panel_leaves_and_slides_in_again_each_time_it_is_shown()
    {
        var layer = SceneKit.Modal("Notice", null);
        var panel = SceneKit.Element("Panel", layer, Vector2.Zero, new Vector2(800f, 500f));
        var modal = SceneKit.SlidingModal(layer, panel);
        Host.RunSeconds(0.5f);
        var shade = layer.transform.Find("Shade")!;

        // A second tap on the close control while the panel leaves changes nothing.
        modal.dismiss();
        Host.RunSeconds(0.2f);
        float leaving = panel.transform.position.Y;
        modal.dismiss();
        Host.Frame();
        // The panel leaves downwards, so a smaller y means that the exit went on. Had the second
        // dismiss restarted it, the panel would have jumped back up towards the middle.
        Assert.True(panel.transform.position.Y < leaving, "the exit started over");
        Assert.True(layer.gameObject.activeSelf && shade.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(640f, 360f, 0f), shade.position);
        Host.RunSeconds(0.2f);
        Assert.False(layer.gameObject.activeSelf);

        // Shown again, whether the slide left the panel off or other code hid the layer at rest.
        foreach (var _ in new[] { "after its exit", "hidden at rest" })
        {
            // The first pass starts from a layer that its own exit closed, the second from the
            // layer hidden at the end of the first pass with the panel at rest. In both, the panel
            // must be active and below the window as soon as the layer is shown, before any frame
            // runs, or it would flash in its final place.
            layer.gameObject.SetActive(true);
            Assert.True(panel.gameObject.activeSelf);
            Assert.True(panel.transform.position.Y < 0f, "it does not come from below");
            Host.RunSeconds(0.5f);
            Assert.Equal(new Vector3(640f, 360f, 0f), panel.transform.position);
            layer.gameObject.SetActive(false);
        }

        // With its panel not showing, the layer goes at once.
        layer.gameObject.SetActive(true);
        panel.gameObject.SetActive(false);
        // With no panel to slide out there is no exit to wait for, so the layer is off immediately
        // after the call, without a frame.
        modal.dismiss();
        Assert.False(layer.gameObject.activeSelf);
    }
    /// <summary>
    /// The entrance moves the holder and the swing moves the picture inside it, so each motion
    /// writes to a transform of its own and the two add up instead of overwriting one another.
    /// </summary>
    [Fact]
    public void A_pictures_entrance_replays_when_its_screen_comes_back_and_its_swing_rides_along()
    {
        var screen = SceneKit.Node("Menu");
        var canvas = SceneKit.ScreenCanvas("Canvas", screen.transform);
        var holder = SceneKit.Element("Phone Holder", canvas, new Vector2(-300f, 0f), new Vector2(280f, 280f));
        var picture = SceneKit.Fill("Phone", holder);
        SceneKit.EnterFrom(holder, AnimateUI.EntranceDirection.Left, seconds: 0.5f, delay: 0.2f);
        SceneKit.SwingUI(picture, 20f, 1f);
        Host.Frame();
        // The holder sits 300 pixels left of the middle, at 640 - 300 = 340. Its entrance starts
        // one window width further left, at 340 - 1280 = -940.
        float rest = 640f - 300f;
        Assert.Equal(rest - 1280f, holder.transform.position.X, 1);
        Host.RunSeconds(0.8f);
        Assert.Equal(rest, holder.transform.position.X, 1);
        Assert.NotEqual(0f, picture.transform.localPosition.X);

        screen.SetActive(false);
        screen.SetActive(true);
        // Checked without a frame in between: the holder must be back at its start as soon as the
        // screen is shown.
        Assert.Equal(rest - 1280f, holder.transform.position.X, 1);
        Host.RunSeconds(0.8f);
        Assert.Equal(rest, holder.transform.position.X, 1);
        // A swing of 20 is the full span, 10 to each side. A swing that took a displaced position
        // as its new centre after the replay would leave this range.
        Assert.InRange(picture.transform.localPosition.X, -10.01f, 10.01f);
    }

    /// <summary>
    /// A height of 0.2 is the distance to each side of y 1, hence 0.8 and 1.2. The 150 frames last
    /// 2.5 seconds, longer than the period of 2, so both ends are passed. The x stays exactly as
    /// placed.
    /// </summary>
    [Fact]
    public void A_bobbing_picture_floats_around_where_it_was_placed_out_of_step_with_its_neighbour()
    {
        var balloon = SceneKit.WorldSprite("Balloon", null, Cast.Sprites + "Chat/bubble", new Vector3(2f, 1f, 0f));
        var other = SceneKit.WorldSprite("Other", null, Cast.Sprites + "Chat/bubble", new Vector3(2f, 1f, 0f));
        SceneKit.Bob(balloon.gameObject, height: 0.2f, period: 2f, rockDegrees: 5f);
        SceneKit.Bob(other.gameObject, height: 0.2f, period: 2f, phase: 1f);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            Host.Frame();
            low = MathF.Min(low, balloon.transform.position.Y);
            high = MathF.Max(high, balloon.transform.position.Y);
            Assert.Equal(2f, balloon.transform.position.X);
            float z = balloon.transform.eulerAngles.Z;
            // Euler angles are read as 0 to 360, so a lean of -5 arrives as 355 and is turned back
            // before the comparison.
            Assert.InRange(z > 180f ? z - 360f : z, -5.01f, 5.01f);
        }
        Assert.Equal(0.8f, low, 2);
        Assert.Equal(1.2f, high, 2);
        // Half a period apart, the two are mirror images about their common height.
        Assert.Equal(0f, balloon.transform.position.Y - 1f + (other.transform.position.Y - 1f), 2);
    }

    [Fact]
    public void The_characters_eyes_follow_a_finger_and_look_ahead_again_after_the_last_touch()
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        var monster = SceneKit.Character("Monster", null, Cast.Monster, new Vector3(0f, -2f, 0f));
        var eyes = SceneKit.EyesFollowFinger(monster);
        Host.Frame();
        var pupils = eyes.eyes.Select(e => e.transform).ToArray();
        // How far a pupil is from its rest place, in world units. The rest place is taken through
        // the parent's current transform, so movement of the character itself does not count as
        // looking.
        Vector3 Offset(int i) => pupils[i].position - pupils[i].parent!.TransformPoint(RestOf(i));
        // Read before the finger goes down, while the pupils are still at rest; every later offset
        // is measured from these places.
        var rests = pupils.Select(p => p.localPosition).ToArray();
        Vector3 RestOf(int i) => rests[i];
        Assert.Equal(SceneKit.EyeRadius, eyes.radius, 4);

        // A point far to the right of both eyes, so each pupil should be pushed almost its full
        // radius along x and not beyond it.
        var right = Camera.main!.WorldToScreenPoint(new Vector3(8f, 0f, 0f));
        Host.Runtime.Input.FingerDown(0, new Vector2(right.X, right.Y));
        Host.RunSeconds(0.5f);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Offset(i).X > SceneKit.EyeRadius * 0.95f, $"eye {i} at {Offset(i)}");
            Assert.True(Offset(i).Length() <= SceneKit.EyeRadius + 1e-4f);
        }

        Host.Runtime.Input.FingerUp(0, new Vector2(right.X, right.Y));
        Host.RunSeconds(1f);
        // The gaze is held for a while after the lift: one second later the pupils are still off
        // to the side, and after another second they are back to within 0.02 of rest.
        Assert.True(Offset(0).X > 0.1f, "the eyes left the finger's place at once");
        Host.RunSeconds(1f);
        Assert.True(Offset(0).Length() < 0.02f, $"the eyes did not come back: {Offset(0)}");
    }

    /// <summary>
    /// The three clouds are compared by index, each faster than the one before. The distance is
    /// taken without its sign, so the test does not depend on the direction of the drift.
    /// </summary>
    [Fact]
    public void Drifting_clouds_cross_the_sky_at_different_speeds_and_come_back()
    {
        SceneKit.PlayCamera();
        var sky = SceneKit.DriftingClouds(null, speed: 3f);
        var clouds = Enumerable.Range(0, 3).Select(i => sky.GetChild(i)).ToArray();
        var start = clouds.Select(c => c.position.X).ToArray();
        Host.RunSeconds(1f);
        var moved = clouds.Select((c, i) => MathF.Abs(c.position.X - start[i])).ToArray();
        Assert.True(moved[0] < moved[1] && moved[1] < moved[2], string.Join(", ", moved));
        Assert.All(clouds, c => Assert.InRange(c.position.Y, 2.2f, 4.3f));

        // Each leaves at one side and comes back in at the other, never far off the screen.
        var seen = new HashSet<int>();
        float furthest = 0f;
        // The condition is evaluated as the frames pass, so it also serves to record the furthest
        // place and which clouds have come within one unit of the middle. It gives up after 1800
        // frames, half a minute at 60 a second, and the count below then fails.
        Host.RunUntil(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                float x = clouds[i].position.X;
                furthest = MathF.Max(furthest, MathF.Abs(x));
                if (MathF.Abs(x) < 1f) seen.Add(i);
            }
            return seen.Count == 3;
        }, maxFrames: 60 * 30);
        // The view ends near 8.9, so 12 leaves room for a cloud to get fully out of sight before
        // it changes sides.
        Assert.True(furthest < 12f, $"a cloud went {furthest} units out");
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// The path goes 6 units right, then 3 up. At 2 units a second the walker is near x -1 after
    /// one second; after 3.5 seconds it has covered 7 units and is one unit up the second side. Its
    /// right axis points the way it walks, first along x and then along y.
    /// </summary>
    [Fact]
    public void A_walker_goes_round_its_path_facing_its_way()
    {
        var bug = SceneKit.Character("Ladybug", null, Cast.Ladybug, new Vector3(-3f, -3f, 0f), animation: "walk");
        var walk = SceneKit.WalkPath(bug.gameObject, 2f, FollowPoints.TypeTravel.Circle, new(-3f, -3f), new(3f, -3f), new(3f, 0f));
        Assert.Equal("Ladybug Path", walk.points[0].transform.parent!.name);
        Host.RunSeconds(1f);
        Assert.InRange(bug.transform.position.X, -1.2f, -0.9f);
        Assert.True(bug.transform.right.X > 0.99f);
        Host.RunSeconds(2.5f);
        Assert.True(bug.transform.right.Y > 0.9f, "the walker does not turn up the second side");
    }

    /// <summary>
    /// The sounds and the burst are made as root objects rather than children of the screen, so
    /// destroying the screen right after the clicks does not cut them off. The burst template does
    /// belong to the screen, which is why BurstAt has to play a separate copy.
    /// </summary>
    [Fact]
    public void Clicks_and_bursts_outlive_the_control_and_the_screen_that_set_them_off()
    {
        var screen = SceneKit.Node("Screen");
        var canvas = SceneKit.ScreenCanvas("Canvas", screen.transform);
        var key = SceneKit.Control("Key", canvas, Vector2.Zero, new Vector2(100f, 100f), null);
        var click = SceneKit.Clip(Cast.Sounds + "Phone/key-press");
        SceneKit.ClickSound(key, click);
        var template = SceneKit.Burst("Confetti", screen.transform, SceneKit.Art(Cast.Sprites + "Particles/confetti"), 12,
            lifetime: 0.5f, speed: 2f, size: 0.3f);
        Host.Frame();

        key.onClick.Invoke();
        key.onClick.Invoke();
        var burst = SceneKit.BurstAt(template, new Vector3(1f, 2f, 0f));
        EngineObject.Destroy(screen);
        Host.Frame();
        Assert.True(screen.IsDestroyed);
        // Two quick clicks give two sounds playing at once; the second does not restart the first.
        Assert.Equal(2, EngineObject.FindObjectsOfType<AutoDestroyAudioObject>().Count(s => s.audioSource!.isPlaying));
        Assert.False(burst.IsDestroyed);
        Assert.Null(burst.transform.parent);
        Assert.Equal(12, burst.particleCount);

        // Both clean up after themselves: the sound objects are gone once the clip's length has
        // passed, and the burst once its 0.5 second lifetime is over.
        Host.RunSeconds(click!.length + 0.05f);
        Assert.Empty(EngineObject.FindObjectsOfType<AutoDestroyAudioObject>());
        Host.RunSeconds(0.6f);
        Assert.True(burst.gameObject.IsDestroyed);
    }

    /// <summary>
    /// Having no parent keeps the sound from being destroyed along with a screen's objects. A frame
    /// runs before playSound so that the component has started.
    /// </summary>
    [Fact]
    public void A_transition_sound_is_made_on_an_object_of_its_own_ready_to_play()
    {
        var whoosh = SceneKit.TransitionSound("Whoosh", SceneKit.Clip(Cast.Sounds + "UI/button"));
        Host.Frame();
        Assert.Null(whoosh.transform.parent);
        whoosh.playSound();
        Assert.True(whoosh.soundSource!.isPlaying);
        Assert.True(whoosh.isInit);
    }
}
