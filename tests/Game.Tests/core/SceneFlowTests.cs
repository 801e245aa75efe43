/*
 * Runs the scene-changing components frame by frame against three registered scenes that hold no
 * content. Loading the second or third adds its name to a shared list, so a test can tell which
 * scene came in, how often and in what order relative to other events. A recording audio backend
 * does the same for sounds. Tests build their objects, run one frame so that the components start,
 * then act and measure against the simulated clock.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.core;

/// <summary>The components that move the app from one scene to the next, driven by simulated frames.</summary>
public sealed class SceneFlowTests : GameFixture
{
    /// <summary>
    /// Names in the order the scenes loaded; a repeated load shows up as a second entry.
    /// </summary>
    readonly List<string> _loaded = new();
    readonly Speaker _speaker = new();

    /// <summary>Counts the clips the engine asks the sound device to start.</summary>
    sealed class Speaker : IAudioBackend
    {
        public readonly List<AudioClip> Started = new();
        public int StartsOf(AudioClip? clip) => Started.Count(c => c == clip);
        /// <summary>
        /// Records the clip and plays nothing; the other calls are ignored because the tests only
        /// count starts.
        /// </summary>
        public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings) => Started.Add(clip);
        public void Change(int voice, AudioVoiceSettings settings) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
    }

    public SceneFlowTests()
    {
        Host.Runtime.Audio.Backend = _speaker;
        // The first scene records nothing, so only arrivals at the second or third reach the list.
        Host.Runtime.Scenes.Register(0, "First", _ => { });
        Host.Runtime.Scenes.Register(1, "Second", _ => _loaded.Add("Second"));
        Host.Runtime.Scenes.Register(2, "Third", _ => _loaded.Add("Third"));
    }

    [Fact]
    public void The_intro_loads_build_index_one_five_point_nine_seconds_after_its_start()
    {
        SceneKit.Node("Intro").AddComponent<Intro>();
        Host.Frame();
        float start = Now;

        // The limit stops a load that never comes from hanging the test; the list would then be
        // empty and the next assertion fails.
        Host.RunUntil(() => _loaded.Count > 0, 1000);

        Assert.Equal(["Second"], _loaded);
        // The load is seen at a frame boundary, so one frame early and two late are accepted at 60
        // frames a second.
        Assert.InRange(Now - start, Intro.ANIM_DURATION - 1f / 60f, Intro.ANIM_DURATION + 2f / 60f);
    }

    [Fact]
    public void The_loading_text_waits_four_seconds_then_cycles_its_dots_every_fifth_of_a_second_until_the_scene_is_in()
    {
        // Keeps the load unfinished long enough to see seven texts, the last due at about 4 + 5 ×
        // 0.2 = 5 seconds.
        Host.Runtime.Scenes.BackgroundLoadFrames = 200;
        var canvas = SceneKit.ScreenCanvas("Canvas");
        // Starts fully transparent, so the alpha of 1 checked at the end must come from the
        // loader.
        var text = SceneKit.Lettering(SceneKit.Element("Text", canvas, Vector2.Zero, new Vector2(400f, 100f)), "", 40, Color.clear);
        var loader = SceneKit.Node("Loader").AddComponent<LoadIntro>();
        loader.scene = 2;
        loader.LoadingText = text;
        Host.Frame();
        Assert.True(loader.loadScene);

        var seen = new List<(float At, string Text)>();
        Host.RunUntil(() =>
        {
            // Adds an entry only when the text differs from the last one, so each time is the
            // moment of a change.
            if (seen.Count == 0 || seen[^1].Text != text.text) seen.Add((Now, text.text));
            return _loaded.Count > 0;
        }, 1000);

        Assert.Equal("", seen[0].Text);
        // Compared with the clock itself, not with a start time, so the test relies on the clock
        // being near zero when the loader starts.
        Assert.InRange(seen[1].At, 4f - 0.02f, 4f + 0.05f);
        Assert.Equal(["", "Loading", "Loading.", "Loading..", "Loading...", "Loading", "Loading."], seen.Take(7).Select(s => s.Text));
        // Starts at 2 because the gap before the first "Loading" is the four-second wait, not a
        // step of the cycle.
        for (int i = 2; i < 7; i++) Assert.InRange(seen[i].At - seen[i - 1].At, 0.2f - 0.02f, 0.2f + 0.02f);
        Assert.Equal(1f, text.color.a, 3);
        Assert.Equal(["Third"], _loaded);
    }

    /// <summary>
    /// The wave has a period of two seconds, up from 0 to 1 and back down. At 4.25 two whole
    /// periods have passed, leaving 0.25 on the way up.
    /// </summary>
    [Fact]
    public void The_pulsing_indicator_follows_a_triangle_wave_of_the_clock() =>
        Assert.Equal(new[] { 0f, 0.5f, 1f, 0.5f, 0f, 0.25f }, new[] { 0f, 0.5f, 1f, 1.5f, 2f, 4.25f }.Select(SceneLoader.Triangle));

    [Fact]
    public void The_scene_loader_pulses_its_indicator_every_frame_and_loads_its_scene_in_the_background_from_one_and_a_half_seconds()
    {
        Host.Runtime.Scenes.BackgroundLoadFrames = 30;
        var indicator = SceneKit.Node("Indicator").AddComponent<SpriteRenderer>();
        // Three different colour channels, so a pulse that touched anything but alpha would be
        // noticed.
        indicator.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var loader = SceneKit.Node("Loader").AddComponent<SceneLoader>();
        loader.scene = 2;
        loader.loadingText = indicator;
        Host.Frame();
        Assert.True(loader.loadScene);
        float start = Now;

        float highest = 0f, lowest = 1f;
        Assert.True(Host.RunUntil(() =>
        {
            var c = indicator.color;
            Assert.Equal((0.2f, 0.4f, 0.6f), (c.r, c.g, c.b));
            // The phase comes from the clock, not from the time since the loader started.
            Assert.Equal(SceneLoader.Triangle(Now), c.a, 4);
            (highest, lowest) = (MathF.Max(highest, c.a), MathF.Min(lowest, c.a));
            // Nothing may load before 1.5 seconds, less one frame for rounding.
            if (Now - start < 1.5f - 1f / 60f) Assert.Empty(_loaded);
            return _loaded.Count > 0;
        }, 300));

        Assert.Equal(["Third"], _loaded);
        // The wait of 1.5 seconds plus 30 background frames comes to 2 seconds; the range runs
        // from about 1.98 to 2.05.
        Assert.InRange(Now - start, 1.5f + 29f / 60f, 1.5f + 33f / 60f);
        // About two seconds is a full period of the wave, so both ends must nearly be reached.
        Assert.True(highest > 0.95f && lowest < 0.1f, $"the indicator pulsed only between {lowest} and {highest}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_change_says_before_it_changes_once_right_before_the_scene_loads_behind_its_fade_or_at_once(bool faded)
    {
        var template = SceneKit.Template("Fade template").AddComponent<FadeTransition>();
        template.fadeOutTexture = new Texture2D(1, 1);
        var change = SceneKit.Node("Change").AddComponent<ChangeScene>();
        change.runOnClick = false;
        change.sceneName = "Second";
        change.hasFadeTransition = faded;
        change.fade = template;
        var heard = new List<string>();
        // Reads the fade and the list at the moment of the call: "loaded 0" means the scene was
        // not in yet, and alpha 1 that the screen was fully covered. change.fade is looked up then
        // too, so it is whatever instance the component holds by that time.
        change.beforeChange.AddListener(() => heard.Add(faded ? $"covered {change.fade!.alpha}, loaded {_loaded.Count}" : $"loaded {_loaded.Count}"));
        Host.Frame();

        change.load();
        if (faded)
        {
            // One second in, the fade has not yet covered the screen, so the listener must still
            // be silent.
            Host.RunSeconds(1f);
            Assert.Empty(heard);
        }
        Host.RunUntil(() => _loaded.Count > 0, 200);
        // Runs on after the load so that a second call or a second load would be caught.
        Host.RunSeconds(2f);
        Assert.Equal([faded ? "covered 1, loaded 0" : "loaded 0"], heard);
        Assert.Equal(["Second"], _loaded);
    }

    [Fact]
    public void A_change_that_does_not_run_on_click_gets_no_button_and_starts_only_when_asked()
    {
        var change = SceneKit.Node("Change").AddComponent<ChangeScene>();
        change.runOnClick = false;
        change.sceneName = "Second";
        // Captured before the first frame, so anything logged while the component starts is
        // included.
        var log = Log.Capture();
        Host.Frame();

        Assert.Null(change.GetComponent<Button>());
        // The name passed in wins over the sceneName set above.
        change.load("Third");
        Host.Frame();
        Assert.Equal(["Third"], _loaded);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_click_behind_a_fade_starts_one_fade_and_every_click_plays_the_sound()
    {
        var template = SceneKit.Template("Fade template").AddComponent<FadeTransition>();
        template.fadeOutTexture = new Texture2D(1, 1);
        var canvas = SceneKit.ScreenCanvas("Canvas");
        var control = SceneKit.Control("Next", canvas, Vector2.Zero, new Vector2(200f, 200f), null);
        var change = control.gameObject.AddComponent<ChangeScene>();
        change.sceneName = "Second";
        change.hasFadeTransition = true;
        change.fade = template;
        change.sound = AudioClip.Create("whoosh", 1f);
        Host.Frame();
        // Read after the first frame, when the component has replaced the template with its own
        // copy; the alpha of that copy is what the test follows.
        var copy = change.fade!;
        Assert.NotSame(template, copy);

        Tap(control);
        // Lets the fade get under way, so that a restart by the second tap would pull its alpha
        // back down.
        Host.RunFrames(10);
        float alpha = copy.alpha;
        Tap(control);

        Assert.True(copy.isActive);
        // Higher than before the second tap, so the fade went on instead of beginning again.
        Assert.True(copy.alpha > alpha);
        // The sound is not held back by the running fade: two taps, two starts.
        Assert.Equal(2, _speaker.StartsOf(change.sound));
        Host.RunUntil(() => _loaded.Count > 0, 200);
        Assert.Equal(["Second"], _loaded);
    }

    [Fact]
    public void A_change_marked_for_a_missing_fade_says_so_and_still_loads_when_asked()
    {
        var change = SceneKit.Node("Change").AddComponent<ChangeScene>();
        change.hasFadeTransition = true;
        change.fade = null;
        change.sceneName = "Second";
        var log = Log.Capture();
        Host.Frame();

        Assert.Equal(["Add FadeTransition obj, or unselect hasFadeTransition"], log.Messages);
        // The button exists but has no listener, so a click would do nothing and only a direct
        // load() changes the scene.
        Assert.Equal(0, change.button!.onClick.listenerCount);
        change.load();
        Host.Frame();
        Assert.Equal(["Second"], _loaded);
    }

    [Fact]
    public void A_logo_screen_starts_its_change_half_a_second_after_its_start_and_hides_right_after()
    {
        var canvas = SceneKit.ScreenCanvas("Canvas");
        var logo = SceneKit.Picture(SceneKit.Element("Logo", canvas, Vector2.Zero, new Vector2(300f, 100f)), null, Color.white);
        // A child picture beside the logo's own, which makes the two images that the screen must
        // fade together.
        SceneKit.Picture(SceneKit.Element("Shine", logo, Vector2.Zero, new Vector2(50f, 50f)), null, Color.white);
        var change = logo.gameObject.AddComponent<ChangeScene>();
        change.runOnClick = false;
        change.sceneName = "Second";
        var screen = logo.gameObject.AddComponent<LoadScreen>();
        float hidAt = -1f;
        // -1 means not hidden yet and -2 means hidden only after the scene had loaded; the wait
        // below ends on either, but -2 fails the range check.
        screen.onHide.AddListener(() => hidAt = _loaded.Count == 0 ? Now : -2f);
        Host.Frame();
        float start = Now;
        screen.fade(0.25f);
        Assert.Equal(2, screen.imageChilds.Length);
        Assert.All(screen.imageChilds, image => Assert.Equal(0.25f, image.color.a));
        Assert.Equal(0.25f, screen.logoColor.a);

        Host.RunUntil(() => hidAt != -1f, 100);
        Assert.InRange(hidAt - start, 0.5f - 0.02f, 0.5f + 0.02f);
        // One more frame brings the scene in, after the hide has been reported.
        Host.Frame();
        Assert.Equal(["Second"], _loaded);
    }

    [Fact]
    public void Open_panel_shows_its_panel_and_plays_its_sound_on_a_tap()
    {
        var panel = SceneKit.Node("Panel");
        // Hidden beforehand, so that being active afterwards is the opener's doing.
        panel.SetActive(false);
        var canvas = SceneKit.ScreenCanvas("Canvas");
        var control = SceneKit.Control("Open", canvas, Vector2.Zero, new Vector2(200f, 200f), null);
        var opener = control.gameObject.AddComponent<OpenPanel>();
        opener.panel = panel;
        opener.sound = AudioClip.Create("pop", 0.3f);
        Host.Frame();

        Tap(control);

        Assert.True(panel.activeSelf);
        Assert.Equal(1, _speaker.StartsOf(opener.sound));
    }

    /// <summary>
    /// Presses and releases at the control's centre on screen before any frame runs, then gives the
    /// engine two frames to deliver the click. Callers that measure time or alpha must count those
    /// two frames.
    /// </summary>
    void Tap(Button control)
    {
        var centre = control.GetComponent<RectTransform>()!.GetScreenRect().center;
        Host.Runtime.Input.FingerDown(0, centre);
        Host.Runtime.Input.FingerUp(0, centre);
        Host.RunFrames(2);
    }
}
