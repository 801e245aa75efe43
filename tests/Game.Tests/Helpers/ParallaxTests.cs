/*
 * Checks a scrolling backdrop that either moves a single picture or tiles the screen with copies,
 * along X or Y and in either direction. The constructor sets up the screen and camera first,
 * because the parallax works out its sizes from them as soon as Picture activates it. The tests
 * then compare positions with velocity multiplied by time and follow the state through INIT, MOVE
 * and STOP.
 */
using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Helpers;

/// <summary>Parallax under a camera that sees 10 x 10 units of a 1000 x 1000 screen around the origin.</summary>
public class ParallaxTests : GameFixture
{
    public ParallaxTests()
    {
        Screen.SetResolution(1000, 1000);
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // The orthographic size is half the view's height, so 5 gives 10 units, and the square
        // screen makes the width the same.
        camera.orthographicSize = 5f;
        camera.transform.position = new Vector3(0f, 0f, -10f);
    }

    /// <summary>A picture of <paramref name="width"/> x 2 units at (0, 1) with a parallax set up by <paramref name="setUp"/>.</summary>
    static Parallax Picture(float width, Action<Parallax> setUp)
    {
        var go = new GameObject("Hills");
        // Kept inactive until setUp has run, since activation is when the orientation, type and
        // sizes are read.
        go.SetActive(false);
        go.transform.position = new Vector3(0f, 1f, 0f);
        // At 100 pixels to a unit, a width of 4 needs 400 pixels, and the 200 pixels of height
        // give 2 units.
        go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D((int)(width * 100), 200), 100f);
        var parallax = go.AddComponent<Parallax>();
        setUp(parallax);
        go.SetActive(true);
        return parallax;
    }

    static float[] Xs(Parallax p) => p.tiles.Select(t => t.transform.position.X).ToArray();

    [Fact]
    public void A_complete_parallax_tiles_the_screen_with_one_copy_more_than_it_takes()
    {
        var p = Picture(4f, x => x.parallaxType = Parallax.ParallaxType.complete);
        Assert.Equal(10f, p.screenWidth, 3);
        Assert.Equal(4, p.quantity); // ceil(10 / 4) + 1
        // Half the screen plus half the picture, 5 + 2 = 7, is where a picture's centre lies when
        // it is just out of view.
        Assert.Equal(7f, p.originPosition, 3);
        Assert.Equal(-7f, p.limitPosition, 3);
        Host.Frame();

        Assert.Equal(4, p.tiles.Length);
        // A copy that kept the component would go on to tile itself.
        Assert.All(p.tiles, t => Assert.Null(t.GetComponent<Parallax>()));
        Assert.All(p.tiles, t => Assert.Equal(1f, t.transform.position.Y));
        Assert.False(p.GetComponent<SpriteRenderer>()!.enabled);
        Assert.Equal(Parallax.MOVE, p.getState());
        // From the right edge leftwards, one picture apart, having moved one frame.
        var xs = Xs(p);
        // The tiles start at 7, 3, -1 and -5, and each has moved 1/60 at the default one unit a
        // second.
        for (int i = 0; i < 4; i++) Assert.Equal(7f - 4f * i - 1f / 60f, xs[i], 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copies_that_leave_rejoin_the_far_end_so_the_chain_stays_whole(bool reverse)
    {
        var p = Picture(4f, x =>
        {
            x.parallaxType = Parallax.ParallaxType.complete;
            x.velocity = 6f;
            x.reverse = reverse;
        });
        // Ten seconds at speed 6 cover 60 units while the chain is 16 long, so each tile wraps
        // several times.
        for (int second = 0; second < 10; second++)
        {
            Host.RunSeconds(1f);
            // Sorted because wrapping changes which tile is leftmost. One frame's step is 6 / 60 =
            // 0.1, hence the tolerance of 0.11 below.
            var xs = Xs(p).Order().ToArray();
            // Neighbours one picture apart (give or take a frame's step), covering the whole screen.
            for (int i = 1; i < xs.Length; i++) Assert.InRange(xs[i] - xs[i - 1], 4f - 0.11f, 4f + 0.01f);
            Assert.True(xs[0] - 2f <= -5f && xs[^1] + 2f >= 5f, string.Join(", ", xs));
        }
    }

    [Fact]
    public void A_simple_parallax_comes_back_at_the_far_edge_and_stops_there_without_autorestart()
    {
        var p = Picture(2f, x =>
        {
            x.velocity = 10f;
            x.autorestart = false;
        });
        Assert.Equal(6f, p.originPosition, 3);
        Assert.Equal(-6f, p.limitPosition, 3);
        // From 0 to the limit at -6 takes 0.6 seconds, about 36 frames.
        Assert.True(Host.RunUntil(() => p.getState() == Parallax.STOP, maxFrames: 120));
        // Wrapped to the far edge, then this frame's step.
        Assert.Equal(6f - 10f / 60f, p.transform.position.X, 3);
        var held = p.transform.position;
        Host.RunSeconds(0.5f);
        Assert.Equal(held, p.transform.position);

        p.play();
        Host.RunSeconds(0.5f);
        // Play resumes from about 5.83, and 5 units of travel leave it near 0.83, short of another
        // wrap.
        Assert.InRange(p.transform.position.X, 0f, 2f);
        p.setInitPosition();
        Assert.Equal(6f, p.transform.position.X, 3);
    }

    [Fact]
    public void Along_y_it_scrolls_down_by_default_and_up_in_reverse()
    {
        var down = Picture(2f, x => x.parallaxOrientation = Parallax.ParallaxOrientation.Y);
        var up = Picture(2f, x =>
        {
            x.parallaxOrientation = Parallax.ParallaxOrientation.Y;
            x.reverse = true;
            x.setVelocity(2f);
        });
        Assert.Equal(6, down.quantity); // ceil(10 / 2) + 1
        Host.RunSeconds(1f);
        // Both pictures start at height 1: one second takes this one down by 1 to 0, and the other
        // up by 2 to 3.
        Assert.Equal(0f, down.transform.position.Y, 2);
        Assert.Equal(3f, up.transform.position.Y, 2);
        Assert.Equal(0f, up.transform.position.X);
    }

    [Fact]
    public void Without_autoplay_it_waits_and_an_unknown_orientation_is_refused()
    {
        var waiting = Picture(2f, x => x.autoplay = false);
        Host.RunSeconds(0.5f);
        Assert.Equal(Parallax.INIT, waiting.getState());
        Assert.Equal(0f, waiting.transform.position.X);

        using var log = Log.Capture();
        // The log is captured before the picture is built, because the refusal comes during
        // activation. The quantity is then never worked out and stays 0.
        var odd = Picture(2f, x => x.parallaxOrientation = (Parallax.ParallaxOrientation)7);
        Assert.True(log.Contains("Select orientation"));
        Assert.Equal(0, odd.quantity);
    }
}
