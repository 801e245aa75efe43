/*
 * Checks that entrances and cues start over whenever their object is shown, by hiding and showing
 * it with SetActive and comparing scale, place or firing times. The waits are chosen to fall
 * clearly before or after each beat, so a frame more or less does not change the outcome.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Core.Scenes;

/// <summary>The kit's entrances and timed beats of world objects, each time their object is shown.</summary>
public sealed class SceneKitFlowTests : GameFixture
{
    [Fact]
    public void A_pop_waits_unseen_for_its_delay_grows_to_its_own_size_and_does_so_again_each_time_it_is_shown()
    {
        var picture = SceneKit.Node("Picture");
        picture.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        SceneKit.PopIn(picture, delay: 0.5f, seconds: 0.4f);
        Host.Frame();

        // The growth runs from 0.5 to 0.9 seconds: at 0.4 the scale must still be zero, at 1.0 it
        // must be whole. The second pass proves the replay, and the hiding after the loop comes at
        // about 0.7, halfway through the growth.
        for (int visit = 0; visit < 2; visit++)
        {
            Host.RunSeconds(0.4f);
            Assert.Equal(Vector3.Zero, picture.transform.localScale);
            Host.RunSeconds(0.6f);
            Assert.Equal(1.5f, picture.transform.localScale.X, 3);

            picture.SetActive(false);
            picture.SetActive(true);
            Host.Frame();
        }

        // Hidden in the middle of its entrance, it is put back whole.
        Host.RunSeconds(0.7f);
        picture.SetActive(false);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), picture.transform.localScale);
    }

    [Fact]
    public void Coming_in_starts_away_and_ends_at_its_own_place()
    {
        var stand = SceneKit.Node("Stand", null, new Vector3(1f, -2f, 0f));
        // The offset is relative to the object's own place, so it starts at y -2 - 6 = -8 and is
        // still below -5 after one frame.
        SceneKit.ComeIn(stand, from: new Vector2(0f, -6f), seconds: 0.5f);
        Host.Frame();
        Assert.True(stand.transform.localPosition.Y < -5f);

        Host.RunSeconds(0.7f);
        Assert.Equal(new Vector3(1f, -2f, 0f), stand.transform.localPosition);
    }

    [Fact]
    public void A_cue_fires_once_at_its_time_after_each_showing_and_never_while_hidden()
    {
        var show = SceneKit.Node("Show");
        var times = new List<float>();
        float shownAt = Now;
        SceneKit.Cue(show, 1f).AddListener(() => times.Add(Now - shownAt));
        Host.RunSeconds(2.5f);
        Assert.Single(times);
        Assert.InRange(times[0], 1f - 0.02f, 1f + 0.04f);

        show.SetActive(false);
        show.SetActive(true);
        shownAt = Now;
        // Hidden halfway to its time, the cue must not fire during the next two seconds, so the
        // list keeps its one entry from the first showing.
        Host.RunSeconds(0.5f);
        show.SetActive(false);
        Host.RunSeconds(2f);
        Assert.Single(times);
    }
}
