/*
 * Runs FadeTransition and FadeLocalTransition on simulated frames and checks their opacity, timing
 * and callbacks. Tests begin a fade, measure with SecondsUntil how long it takes to reach a
 * turning point, and compare that through Close. Callbacks append to _calls, so one comparison
 * proves both their order and that none ran twice. The expected times match an opacity change of
 * 0.8 a second: from 0.01 to 1 takes 1.2375 seconds, from 0.1 to 1 takes 1.125, and back down to 0
 * takes 1.25.
 */
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.core;

/// <summary>The two screen fades, frame by frame: covering, the turning points, uncovering and what each mode does at the end.</summary>
public sealed class FadeTests : GameFixture
{
    /// <summary>
    /// Serves as a marker: OverlayDraws recognises the fade's own drawing by this texture.
    /// </summary>
    readonly Texture2D _curtain = new(1, 1) { name = "curtain" };
    readonly List<string> _calls = new();

    FadeTransition Fade(bool local)
    {
        var fade = SceneKit.Node("Fade").AddComponent<FadeTransition>();
        fade.fadeOutTexture = _curtain;
        fade.isLocal = local;
        fade.onFadeOut(() => _calls.Add("out"));
        fade.onFadeComplete(() => _calls.Add("complete"));
        // Lets the component's first frame pass after its fields and callbacks are set; the fade
        // is then inactive until BeginFade.
        Host.Frame();
        return fade;
    }

    /// <summary>Frames until <paramref name="condition"/> holds, at most <paramref name="limit"/> seconds of them.</summary>
    float SecondsUntil(Func<bool> condition, float limit = 5f)
    {
        float start = Now;
        // The limit is turned into frames at 60 a second, so the default 5 seconds allow 300.
        // Running out fails the test here, so a returned time is one at which the condition held.
        Assert.True(Host.RunUntil(condition, (int)(limit * 60)), "the fade never got there");
        return Now - start;
    }

    /// <summary>Within the frames the steps take to be seen: one frame early at most, three late at most.</summary>
    static void Close(float seconds, float actual) => Assert.InRange(actual, seconds - 1f / 60f, seconds + 3f / 60f);

    int OverlayDraws() => Host.Runtime.Rendering.Frame.Overlay.AsSpan().ToArray().Count(o => o.Texture == _curtain);

    [Fact]
    public void Starting_a_fade_twice_is_refused_without_resetting_the_opacity()
    {
        var fade = Fade(local: true);
        Assert.False(fade.gameObject.activeSelf);

        Assert.True(fade.BeginFade());
        Host.RunFrames(30);
        float alpha = fade.alpha;
        Assert.False(fade.BeginFade());

        Assert.Equal(alpha, fade.alpha);
        // Half a second at 0.8 a second from 0.01 gives about 0.41.
        Assert.InRange(alpha, 0.3f, 0.5f);
    }

    [Fact]
    public void A_local_fade_stays_covering_until_told_and_calls_back_once_at_each_turning_point()
    {
        var fade = Fade(local: true);
        fade.BeginFade();

        float covering = SecondsUntil(() => fade.alpha == 1f);
        Close(1.2375f, covering);
        // Waits far longer than uncovering would take, so a fade that turned around by itself
        // would be caught.
        Host.RunSeconds(3f);
        Assert.Equal(1f, fade.alpha);
        Assert.Equal(1, OverlayDraws());
        Assert.Equal(["out"], _calls);

        fade.forceFadeIn();
        float uncovering = SecondsUntil(() => !fade.gameObject.activeSelf);
        Close(1.25f, uncovering);
        Assert.Equal(["out", "complete"], _calls);
        Assert.False(fade.isActive);

        // A finished fade can be used again, and it starts from its first opacity and direction,
        // not from where it ended.
        Assert.True(fade.BeginFade());
        Assert.Equal(0.01f, fade.alpha);
        Assert.Equal(1, fade.fadeDir);
    }

    [Fact]
    public void A_scene_change_fade_survives_the_load_uncovers_the_new_scene_and_removes_itself()
    {
        Host.Runtime.Scenes.Register(7, "Next", _ => SceneKit.Node("In the next scene"));
        var fade = Fade(local: false);
        // Replaces the callback that the helper set: were both kept, _calls would hold "out" twice
        // at the end. "complete" is missing there too, so this mode ends without that callback.
        fade.onFadeOut(() =>
        {
            _calls.Add("out");
            SceneManager.LoadScene("Next");
        });
        fade.BeginFade();
        fade.forceFadeIn(); // no effect in this mode

        SecondsUntil(() => GameObject.Find("In the next scene") != null);
        Assert.True(fade != null);
        Assert.Equal(-1, fade.fadeDir);
        // The engine's null comparison is what shows the removal: the variable still holds its
        // reference, but a destroyed object compares equal to null.
        float uncovering = SecondsUntil(() => fade == null);
        Close(1.25f, uncovering);
        Assert.Equal(["out"], _calls);
    }

    [Fact]
    public void A_local_twin_turns_around_by_itself_and_is_not_complete_until_it_ends()
    {
        var fade = SceneKit.Node("Fade").AddComponent<FadeLocalTransition>();
        fade.fadeOutTexture = _curtain;
        fade.onFadeOut(() => _calls.Add("out"));
        fade.onFadeComplete(() => _calls.Add("complete"));
        Host.Frame();
        // A twin that has not begun counts as complete, so waiting for isComplete means something
        // only after BeginFade.
        Assert.True(fade.isComplete());

        fade.BeginFade();
        Assert.False(fade.isComplete());
        Assert.Equal(0.1f, fade.alpha);
        Close(1.125f, SecondsUntil(() => fade.alpha == 1f));
        float back = SecondsUntil(() => fade.isComplete());
        Close(1.25f, back);
        Assert.Equal(["out", "complete"], _calls);
        Assert.False(fade.gameObject.activeSelf);
    }

    [Fact]
    public void Turning_the_local_twin_early_skips_the_fade_out_callback_but_completes()
    {
        var fade = SceneKit.Node("Fade").AddComponent<FadeLocalTransition>();
        fade.fadeOutTexture = _curtain;
        fade.onFadeOut(() => _calls.Add("out"));
        fade.onFadeComplete(() => _calls.Add("complete"));
        Host.Frame();
        fade.BeginFade();
        // After 20 frames the opacity is only about 0.37, so the turn comes before full cover, the
        // point at which "out" would be called.
        Host.RunFrames(20);

        fade.forceFadeIn();
        SecondsUntil(() => fade.isComplete());

        Assert.Equal(["complete"], _calls);
    }

    // Found while wiring scene changes: a copy of a fade that had not started yet was hidden again by its own
    // first frame right after the fade began, so the change never happened.
    [Fact]
    public void A_fade_begun_before_its_first_frame_still_covers_the_screen()
    {
        var fade = SceneKit.Node("Fade").AddComponent<FadeTransition>();
        fade.isLocal = true;
        var twin = SceneKit.Node("Twin").AddComponent<FadeLocalTransition>();
        // No frame is run between adding the components and beginning the fades, since that order
        // is the case under test.
        fade.BeginFade();
        twin.BeginFade();

        Host.RunFrames(10);

        // Ten frames add about 0.13, giving roughly 0.14 here and 0.23 for the twin, which starts
        // at 0.1; hence the two different bounds.
        Assert.True(fade.gameObject.activeSelf && fade.alpha > 0.1f);
        Assert.True(twin.gameObject.activeSelf && twin.alpha > 0.2f && !twin.isComplete());
    }
}
