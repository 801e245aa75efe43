/*
 * Checks the squash that a touched object plays: it grows to a peak scale, returns to its rest
 * scale and sounds as it starts. Squashy builds an object at a rest scale other than 1, so that
 * returning to rest can be told from returning to 1. The tests then touch it and read the scale at
 * chosen moments.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Vellotap.Game.Tests.Input;

public sealed class TGOScaleAnimationTests : TouchFixture
{
    (TGOScaleAnimation Squash, AudioSource Sound) Squashy(float restScale = 0.8f)
    {
        var go = Thing("Flower", Vector2.Zero);
        go.transform.localScale = new Vector3(restScale, restScale, 1f);
        go.AddComponent<TouchGameObject>();
        var squash = go.AddComponent<TGOScaleAnimation>();
        // This is the peak scale itself, not a factor: an object at rest at 0.8 grows to 1.2, not
        // to 0.96.
        squash.scale = 1.2f;
        var sound = SceneKit.Source(go, AudioClip.Create("boing", 0.4f));
        squash.audioSource = sound;
        Host.Frame();
        return (squash, sound);
    }

    [Fact]
    public void A_touch_grows_the_object_to_the_peak_in_a_quarter_second_and_back_with_its_sound()
    {
        var (squash, sound) = Squashy();
        var t = squash.transform;

        Down(0, Vector2.Zero);
        Host.Frame();
        Assert.True(sound.isPlaying);
        // The frame of the touch already counts, so one frame is taken off to land on 0.25 seconds
        // exactly.
        Host.RunSeconds(0.25f - 1f / 60f);
        Assert.Equal(1.2f, t.localScale.X, 2);
        Assert.Equal(1.2f, t.localScale.Y, 2);
        Host.RunSeconds(0.3f);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), t.localScale);
    }

    [Fact]
    public void Three_quick_taps_start_the_squash_over_from_the_rest_scale_each_time_and_it_ends_at_rest()
    {
        var (squash, _) = Squashy();
        var t = squash.transform;
        var startsOfEachTap = new List<float>();

        // Each round lasts seven frames, about 0.12 seconds, so the second and third taps
        // interrupt a squash that takes about half a second.
        for (int tap = 0; tap < 3; tap++)
        {
            Down(0, Vector2.Zero);
            Host.Frame();
            // The frame of the touch restarts from rest and has already advanced one frame of the tween.
            startsOfEachTap.Add(t.localScale.X);
            Host.RunFrames(5);
            // Without this check the start scales below would also pass if the object had never
            // grown.
            Assert.True(t.localScale.X > 0.85f, "the squash is not under way");
            Up(0, Vector2.Zero);
            Host.Frame();
        }

        // If a tap took the scale of the moment as the rest scale, these starts would creep
        // upwards.
        Assert.All(startsOfEachTap, s => Assert.InRange(s, 0.8f, 0.81f));
        Host.RunSeconds(0.6f);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), t.localScale);
    }

    [Fact]
    public void Without_a_TouchGameObject_on_its_object_it_says_so_and_does_nothing()
    {
        using var log = Log.Capture();
        var go = Thing("Lonely", Vector2.Zero);
        go.AddComponent<TGOScaleAnimation>();
        Host.Frame();
        // The touch lands on the object, so the unchanged scale shows that the animation stays
        // idle without its partner component.
        Tap(0, Vector2.Zero);

        Assert.True(log.Contains("TGOScaleAnimation needs a TouchGameObject on its own object ('Lonely')"));
        Assert.Equal(Vector3.One, go.transform.localScale);
    }
}
