/*
 * Tests how cameras map between screen and world, how Camera.main is chosen, and what pre-cull
 * hooks may do to a frame. Scenes come from a HeadlessHost, or from a RenderFixture when the
 * finished frame description has to be inspected after Host.Frame. Camera.onPreCull is static and
 * outlives a host, so a test that adds a hook must remove it or reset the process state, or the
 * hook would run in later tests.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Rendering;

public class CameraTests
{
    // A 1280x720 screen; the camera at (2, 1) with half-height 5 sees 8.889 units each side of its centre.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 640f, 360f, 2f, 1f)]             // screen centre: the camera's position
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -6.8889f, -4f)]          // lower left corner
    [InlineData(0f, 0f, 1f, 1f, 1280f, 720f, 10.8889f, 6f)]      // upper right corner
    [InlineData(0.5f, 0f, 0.5f, 1f, 960f, 360f, 2f, 1f)]         // centre of a right-half viewport
    [InlineData(0.5f, 0f, 0.5f, 1f, 1280f, 0f, 6.4444f, -4f)]    // its lower right: half as wide a view
    public void Screen_and_world_points_convert_through_the_viewport(float rx, float ry, float rw, float rh,
        float sx, float sy, float wx, float wy)
    {
        var host = new HeadlessHost();
        var go = new GameObject("cam");
        go.transform.position = new Vector3(2, 1, -10);
        var cam = go.AddComponent<Camera>();
        cam.rect = new Rect(rx, ry, rw, rh);

        // The z of a screen point is the distance in front of the camera: 10 from a camera at z
        // -10 lands on world z 0. For the last row the viewport is 640x720, so the half width is 5
        // * 640 / 720 = 4.444 and the right edge is 2 + 4.444 = 6.444.
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        Assert.Equal(0f, world.Z, 3);

        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(10f, back.Z, 3);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_main_else_the_first_enabled()
    {
        var host = new HeadlessHost();
        Assert.Null(Camera.main);
        var plain = new GameObject("plain").AddComponent<Camera>();
        // Created second, so it can win over the plain camera through its tag alone.
        var tagged = new GameObject("tagged") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        tagged.enabled = true;
        // The component stays enabled here; an inactive object must rule its camera out just as a
        // disabled component does.
        tagged.gameObject.SetActive(false);
        Assert.Same(plain, Camera.main);
    }

    [Fact]
    public void Pre_cull_hooks_run_for_each_camera_before_it_is_described_and_a_failing_one_is_logged()
    {
        var f = new RenderFixture();
        var second = new GameObject("second").AddComponent<Camera>();
        // The lower depth puts this camera before the main one, although it was created later; the
        // order of names in seen relies on it.
        second.depth = -1;
        var seen = new List<string>();
        Action<Camera> widen = c =>
        {
            seen.Add(c.gameObject.name);
            // The sprite at x 15 lies outside the usual half width of 8.89. A half height of 20
            // gives 35.56, so the sprite is drawn only if culling uses the size set in this hook.
            if (c == f.Camera) c.orthographicSize = 20; // what a fitting component does just before drawing
        };
        Action<Camera> broken = _ => throw new InvalidOperationException("no fit");
        Camera.onPreCull += widen;
        // Added after widen and failing for both cameras, hence two log entries; the frame must
        // still be drawn with the size widen set.
        Camera.onPreCull += broken;
        try
        {
            f.Sprite("far", new Vector3(15, 0, 0));
            using var log = Log.Capture();

            f.Host.Frame();

            Assert.Equal(new[] { "second", "Main Camera" }, seen);
            Assert.Equal(20f, f.Frame.Cameras[1].OrthographicSize);
            Assert.Equal(new[] { "far" }, f.QuadNames(1));
            Assert.Equal(2, log.Count("A pre-cull hook of camera"));
        }
        finally
        {
            Camera.onPreCull -= widen;
            Camera.onPreCull -= broken;
        }
    }

    [Fact]
    public void A_clear_asked_in_a_pre_cull_hook_paints_the_cameras_viewport_before_every_camera_and_elsewhere_is_refused()
    {
        var f = new RenderFixture();
        f.Camera.rect = new Rect(0.25f, 0f, 0.5f, 1f);
        Action<Camera> paint = c =>
        {
            // The clear takes the viewport the camera has at the time of the call, so the hook
            // widens it to the full screen, clears, and puts the fitted one back for the drawing
            // that follows.
            var fitted = c.rect;
            c.rect = new Rect(0, 0, 1, 1);
            GL.Clear(true, true, Color.black);
            c.rect = fitted;
        };
        Camera.onPreCull += paint;
        try
        {
            f.Host.Frame();
            // One camera gives two entries: the clear comes first as a view without commands, then
            // the camera itself with its restored viewport.
            Assert.Equal(2, f.Frame.Cameras.Count);
            Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), f.Frame.Cameras[0].PixelRect);
            Assert.Equal(Color.black, f.Frame.Cameras[0].ClearColor);
            Assert.Equal(0, f.Frame.Cameras[0].CommandCount);
            Assert.Equal(f.Camera.pixelRect, f.Frame.Cameras[1].PixelRect);
        }
        finally
        {
            Camera.onPreCull -= paint;
        }

        using var log = Log.Capture();
        // The hook is gone, so both calls fall outside a pre-cull pass. They share one warning and
        // add no clearing view to the next frame.
        GL.Clear(true, true, Color.black);
        GL.Clear(true, true, Color.black);
        f.Host.Frame();
        Assert.Single(f.Frame.Cameras.AsSpan().ToArray());
        Assert.Equal(1, log.Count("GL.Clear called outside a camera's pre-cull hook"));
    }

    [Fact]
    public void A_fresh_process_forgets_the_pre_cull_hooks_of_the_last_one()
    {
        int calls = 0;
        var first = new RenderFixture();
        // This lambda is kept in no variable and so cannot be unsubscribed; the reset below has to
        // drop it.
        Camera.onPreCull += _ => calls++;
        first.Host.Frame();
        Assert.Equal(1, calls);

        ProcessStart.Reset(typeof(Camera).Assembly);
        new RenderFixture().Host.Frame();

        Assert.Equal(1, calls);
    }
}
