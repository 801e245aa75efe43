/*
 * Opens the components gallery headless and checks the cells that move by themselves or carry
 * their own camera. Each test calls Open first, because ShowCell looks for the pages in the loaded
 * scene; it then shows a cell by caption, runs frames and reads the components under it. Camera
 * rectangles are compared in screen pixels, with Box giving the cell's frame through the main
 * camera. Both tests end by requiring that the log captured since Open holds nothing but Info
 * entries.
 */
using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.core.Development;

/// <summary>The components gallery's motion and camera cells, run headless.</summary>
public sealed class ComponentsGalleryMotionTests : GameFixture
{
    LogCapture Open()
    {
        // Capture starts before the scene is built, so messages from the building count as well.
        // The caller owns the capture and disposes it.
        var log = Log.Capture();
        GameScenes.Register(Host.Runtime.Scenes);
        Host.LoadScene(GameScenes.ComponentsIndex);
        return log;
    }

    static ComponentsGalleryPages Pages => EngineObject.FindObjectOfType<ComponentsGalleryPages>()!;

    /// <summary>Shows the page holding the cell of <paramref name="caption"/> and answers the cell.</summary>
    static Transform ShowCell(string caption)
    {
        var pages = Pages;
        // Looks through the direct children of each page by object name and takes the first match.
        // The page is shown before the cell is returned, so the caller's next frames run with that
        // cell on view.
        for (int p = 0; p < pages.pages.Count; p++)
        {
            var page = pages.pages[p].transform;
            for (int i = 0; i < page.childCount; i++)
            {
                if (page.GetChild(i).gameObject.name != caption) continue;
                pages.Show(p);
                return page.GetChild(i);
            }
        }
        throw new InvalidOperationException($"no cell '{caption}'");
    }

    /// <summary>The screen rectangle of a cell's demonstration box under the gallery's camera.</summary>
    static Rect Box(Transform cell)
    {
        var main = Camera.main!;
        // The box is 4.8 by 3.1 units with its middle 0.3 above the cell's position, so it spans
        // heights from -1.25 to 1.85 around it.
        var low = main.WorldToScreenPoint(cell.position + new Vector3(-2.4f, 0.3f - 1.55f, 0f));
        var high = main.WorldToScreenPoint(cell.position + new Vector3(2.4f, 0.3f + 1.55f, 0f));
        return new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the camera rectangles.
    /// </summary>
    static bool Inside(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void Every_camera_cell_draws_its_camera_inside_its_box_and_window_fitted_ones_keep_their_fitting(int width, int height)
    {
        // Set before the scene loads, so a camera that fits itself just once already meets this
        // size.
        Screen.SetResolution(width, height);
        using var log = Open();
        foreach (var caption in new[] { "CameraRatio: 16:9 fitted once", "CameraResolution: 16:9 bars", "FixedCameraRatio: 17.7 wide",
                     "ScaleWidthCamera: 6.4 wide", "PixelDensityCamera: 100 px/u", "FollowCamera: look-ahead", "CameraShake: shake and rest",
                     "Parallax: bands of copies" })
        {
            var cell = ShowCell(caption);
            Host.RunFrames(3);
            var camera = cell.GetComponentInChildren<Camera>()!;
            Assert.True(camera.isActiveAndEnabled, caption);
            Assert.True(Inside(Box(cell), camera.pixelRect), $"{caption}: {camera.pixelRect} is outside {Box(cell)}");
        }
        // In a square window a 16:9 camera letterboxes inside its square box.
        var resolution = ShowCell("CameraResolution: 16:9 bars").GetComponentInChildren<Camera>()!;
        Host.Frame();
        Assert.Equal(16f / 9f, resolution.aspect, 2);
        var density = ShowCell("PixelDensityCamera: 100 px/u").GetComponentInChildren<Camera>()!;
        Host.Frame();
        // Half the height at 100 pixels a unit: 720 gives 3.6 and 1000 gives 5.
        Assert.Equal(height / 200f, density.orthographicSize, 3);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_walkers_walk_the_parallax_tiles_its_own_camera_and_the_camera_shakes_again_and_again()
    {
        using var log = Open();
        var circle = ShowCell("FollowPoints: Circle path").GetComponentInChildren<FollowPoints>()!;
        var start = circle.transform.position;
        Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(start, circle.transform.position) > 1f);
        Assert.True(circle.isPlay);

        var cell = ShowCell("Parallax: bands of copies");
        Host.RunFrames(2);
        var bands = cell.GetComponentsInChildren<Parallax>();
        Assert.Equal(3, bands.Length);
        var camera = cell.GetComponentInChildren<Camera>()!;
        var band = bands.First(b => b.parallaxType == Parallax.ParallaxType.complete);
        // Measured through the cell's camera: the band spans that camera's stage, far off the page.
        Assert.True(band.tiles.Length > 2);
        Assert.All(band.tiles, t => Assert.InRange(t.transform.position.X, camera.transform.position.X - 30f, camera.transform.position.X + 30f));
        // The band's two ends must lie beyond both sides of the camera's view, so that it covers
        // the full width.
        Assert.True(band.pointA.X < camera.WorldView.xMin && band.pointB.X > camera.WorldView.xMax);

        var shake = ShowCell("CameraShake: shake and rest").GetComponentInChildren<CameraShake>()!;
        int shakes = 0;
        bool was = false;
        for (int i = 0; i < 60 * 6; i++)
        {
            Host.Frame();
            // Counts starts rather than frames: the states off, on, on, off, on give 2. The loop
            // covers 360 frames, six seconds at 60 frames a second.
            if (shake.shakeIsActive && !was) shakes++;
            was = shake.shakeIsActive;
        }
        Assert.InRange(shakes, 2, 3);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
