/*
 * Checks how the camera-fitting components turn a screen size into a viewport rectangle or an
 * orthographic size. Most tests set the resolution, create a camera, add one component and run a
 * frame, then compare the result with worked numbers. CameraRatio is the exception: it has acted
 * by the time it is added, and it publishes its results through static members. The fixture resets
 * class-wide state between tests, so those statics and the screen size do not leak from one case
 * to the next.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Helpers;

/// <summary>The five camera-fitting components on screens of every shape.</summary>
public class CameraFittingTests : GameFixture
{
    /// <summary>
    /// Tagged as the main camera, with a known size of 5 so that tests can tell whether a component
    /// changed it.
    /// </summary>
    static Camera NewCamera(string name = "Main Camera")
    {
        var camera = new GameObject(name) { tag = "MainCamera" }.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        return camera;
    }

    /// <summary>
    /// Compares to three decimals, since the viewport fractions come from float division.
    /// </summary>
    static void Viewport(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }

    static Camera? BarCamera() => Camera.allCameras.FirstOrDefault(c => c.gameObject.name == CameraRatio.BackgroundCameraName);

    /// <summary>
    /// The viewport shrinks on one axis and is centred. For 1920x1200 the shape is 1.6, and 1.6 /
    /// 1.7778 = 0.9 of the height, leaving (1 - 0.9) / 2 = 0.05 below. For 2560x1080, 1.7778 /
    /// 2.3704 = 0.75 of the width, leaving 0.125 on each side.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1920, 1200, 0f, 0.05f, 1f, 0.9f)]     // 1.6: bars above and below
    [InlineData(2560, 1080, 0.125f, 0f, 0.75f, 1f)]    // 2.37: bars at the sides
    [InlineData(1000, 1000, 0f, 0.21875f, 1f, 0.5625f)]
    public void CameraRatio_letterboxes_or_pillarboxes_to_16_by_9_once_with_a_black_bar_camera(int width, int height,
        float x, float y, float w, float h)
    {
        Screen.SetResolution(width, height);
        var camera = NewCamera();
        camera.gameObject.AddComponent<CameraRatio>();

        Viewport(new Rect(x, y, w, h), camera.rect);
        Assert.Same(camera, CameraRatio.cam);
        var bars = BarCamera();
        // A full viewport leaves nothing to paint, so no bar camera may exist.
        if (w == 1f && h == 1f)
        {
            Assert.Null(bars);
            return;
        }
        Assert.NotNull(bars);
        Assert.Same(bars, CameraRatio.backgroundCam);
        // The lowest depth makes it draw before the others, and an empty culling mask leaves it
        // only its black clear.
        Assert.Equal(int.MinValue, bars.depth);
        Assert.Equal(0, bars.cullingMask);
        Assert.Equal(Color.black, bars.backgroundColor);
        Assert.Equal(CameraClearFlags.SolidColor, bars.clearFlags);

        // Later screen changes are not followed until asked; back at 16:9 the bar camera goes.
        Screen.SetResolution(1920, 1080);
        Host.Frame();
        Viewport(new Rect(x, y, w, h), camera.rect);
        CameraRatio.SetCamera();
        Host.Frame();
        Viewport(new Rect(0f, 0f, 1f, 1f), camera.rect);
        Assert.Null(BarCamera());
    }

    [Fact]
    public void CameraRatio_counts_ratios_equal_to_two_decimals_as_the_same_shape()
    {
        var camera = NewCamera();
        // Starts from an odd rectangle, so the full one expected below proves that the component
        // reset it.
        camera.rect = new Rect(0.1f, 0.1f, 0.5f, 0.5f);
        var go = new GameObject("Fit");
        // Kept inactive while the wanted ratio is set, so the component starts up with 1.7799 and
        // not its default.
        go.SetActive(false);
        // The two ratios agree at two decimals: both are 1.77 when cut and 1.78 when rounded.
        go.AddComponent<CameraRatio>()._wantedAspectRatio = 1.7799f; // the screen is 1.7777...
        go.SetActive(true);
        Viewport(new Rect(0f, 0f, 1f, 1f), camera.rect);
        Assert.Null(BarCamera());
    }

    [Fact]
    public void CameraRatio_without_any_camera_says_so_and_changes_nothing()
    {
        using var log = Log.Capture();
        new GameObject("Fit").AddComponent<CameraRatio>();
        Assert.True(log.Contains("No camera available"));
        Assert.Null(CameraRatio.cam);
    }

    [Fact]
    public void CameraRatio_answers_the_visible_area_and_the_pointer_inside_it()
    {
        Screen.SetResolution(1920, 1200);
        NewCamera().gameObject.AddComponent<CameraRatio>();
        Assert.Equal(1920, CameraRatio.screenWidth);
        Assert.Equal(1080, CameraRatio.screenHeight);
        Assert.Equal(0, CameraRatio.xOffset);
        // The lower bar is 0.05 of 1200, so 60 pixels.
        Assert.Equal(60, CameraRatio.yOffset);
        Assert.Equal(new Rect(0f, 60f, 1920f, 1080f).height, CameraRatio.screenRect.height, 2);
        Assert.Equal(60f, CameraRatio.screenRect.y, 2);

        Host.Runtime.Input.FingerDown(0, new Vector2(100f, 30f));
        Host.Frame();
        // Measured from the visible area's lower edge: 30 - 60 = -30. A pointer in the bar goes
        // negative here and is not clamped, unlike guiMousePosition.
        Assert.Equal(new Vector3(100f, -30f, 0f), CameraRatio.mousePosition);
        // In interface coordinates (y down) the pointer is 1170 from the top: held at the visible area's 1140.
        Assert.Equal(new Vector2(100f, 1140f), CameraRatio.guiMousePosition);
    }

    /// <summary>
    /// For 720x1280 the shape is 0.5625, and 0.5625 / 1.7778 = 0.316406 of the height, with half of
    /// the remainder, 0.341797, below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(720, 1280, 0f, 0.341797f, 1f, 0.316406f)] // tall: bars above and below
    [InlineData(1000, 1000, 0f, 0.21875f, 1f, 0.5625f)]   // square
    [InlineData(2560, 1080, 0.125f, 0f, 0.75f, 1f)]       // wide: bars at the sides
    public void CameraResolution_keeps_a_16_by_9_view_at_every_shape(int width, int height, float x, float y, float w, float h)
    {
        Screen.SetResolution(width, height);
        var camera = NewCamera();
        var fit = camera.gameObject.AddComponent<CameraResolution>();
        Host.Frame();
        Viewport(new Rect(x, y, w, h), camera.rect);
        Assert.Equal((width, height), (fit.ScreenSizeX, fit.ScreenSizeY));
        Assert.Equal(16f / 9f, camera.aspect, 2);
        // The fit is done through the viewport alone; the size stays as it was.
        Assert.Equal(5f, camera.orthographicSize);
    }

    [Fact]
    public void CameraResolution_follows_the_window_and_paints_the_whole_screen_black_before_the_camera_draws()
    {
        var camera = NewCamera();
        camera.gameObject.AddComponent<CameraResolution>();
        Host.Frame();
        Viewport(new Rect(0f, 0f, 1f, 1f), camera.rect);

        Screen.SetResolution(720, 1280);
        Host.Frame();
        Viewport(new Rect(0f, 0.341797f, 1f, 0.316406f), camera.rect);
        var views = Host.Runtime.Rendering.Frame.Cameras;
        // The first view covers the screen, clears to black and draws nothing; the camera's own
        // view follows. In the other order the clear would wipe out the picture.
        Assert.Equal(2, views.Count);
        Assert.Equal(new Rect(0f, 0f, 720f, 1280f), views[0].PixelRect);
        Assert.Equal(Color.black, views[0].ClearColor);
        Assert.Equal(0, views[0].CommandCount);
        Assert.Equal(camera.pixelRect, views[1].PixelRect);
    }

    /// <summary>
    /// With r as the screen shape over 16:9, 2560x1080 gives r = 1.3333, so the width is 1.2 /
    /// 1.3333 = 0.9; 2200x1080 gives 1.146 and stays full. The middle heights are 1770 / shape:
    /// 1770 / 1.7778 = 995.6, so 996. For 1000x1000, r = 0.5625 is 0.1875 short of 0.75, so the
    /// viewport height is 1 - 0.1875 = 0.8125.
    /// </summary>
    [Theory]
    // Wider than 16:9: a height of 990 pixels, bars once more than 1.2 times as wide.
    [InlineData(2560, 1080, 990, 0.05f, 0f, 0.9f, 1f)]
    [InlineData(2200, 1080, 990, 0f, 0f, 1f, 1f)]
    // 16:9 and a little narrower: the design width shows whole and the view grows taller.
    [InlineData(1920, 1080, 996, 0f, 0f, 1f, 1f)]
    [InlineData(1440, 1080, 1328, 0f, 0f, 1f, 1f)]
    // Narrower than three quarters of 16:9: 1327.5 rounds to the even 1328, bars above and below.
    [InlineData(1080, 1920, 1328, 0f, 0.216797f, 1f, 0.566406f)]
    [InlineData(1000, 1000, 1328, 0f, 0.09375f, 1f, 0.8125f)]
    public void FixedCameraRatio_keeps_the_design_width_within_limits_and_bars_beyond(int width, int height, int designHeight,
        float x, float y, float w, float h)
    {
        Screen.SetResolution(width, height);
        var camera = NewCamera();
        var fit = camera.gameObject.AddComponent<FixedCameraRatio>();
        using var log = Log.Capture();
        Host.Frame();
        Assert.Equal(designHeight, fit.height);
        // Half the design height at 100 pixels to the unit: 996 gives 4.98.
        Assert.Equal(designHeight / 100f * 0.5f, camera.orthographicSize, 4);
        Viewport(new Rect(x, y, w, h), camera.rect);
        // Exactly 16:9 is not above 1, so it logs "Ancho".
        Assert.True(log.Contains((float)width / height / 1.7777778f > 1f ? "Largo" : "Ancho"));
    }

    [Fact]
    public void FixedCameraRatio_recomputes_only_when_the_screen_changes_size()
    {
        var camera = NewCamera();
        var fit = camera.gameObject.AddComponent<FixedCameraRatio>();
        Host.Frame();
        Assert.Equal(996, fit.height);

        fit.setTargetWidth(1600, 0.5f);
        // Long enough for the 0.5 second change to finish: the width arrives, yet the height stays
        // until the screen is resized.
        Host.RunSeconds(0.6f);
        Assert.Equal(1600, fit.targetWidth);
        Assert.Equal(996, fit.height);

        Screen.SetResolution(1280, 800);
        Host.Frame();
        // The new width is used now: 1600 / 1.6 = 1000, and half of that over 100 is 5.
        Assert.Equal(1000, fit.height);
        Assert.Equal(5f, camera.orthographicSize, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void ScaleWidthCamera_shows_the_same_width_at_every_shape(int width, int height)
    {
        Screen.SetResolution(width, height);
        var camera = NewCamera();
        var fit = camera.gameObject.AddComponent<ScaleWidthCamera>();
        Host.Frame();
        // The height follows from a fixed 640 width: 720x1280 gives 1137.8, rounded to 1138.
        Assert.Equal((int)MathF.Round(640f / width * height), fit.height);
        // Rounding the height shifts the width slightly (1138 gives 6.401), hence one decimal.
        Assert.Equal(6.4f, camera.HalfExtents.X * 2f, 1);
    }

    [Fact]
    public void ScaleWidthCamera_follows_a_tweened_width_every_frame()
    {
        var camera = NewCamera();
        var fit = camera.gameObject.AddComponent<ScaleWidthCamera>();
        fit.setTargetWidth(1280, 1f);
        Host.RunSeconds(0.5f);
        // A wide range, because the value halfway depends on the tween's easing; it need only have
        // left 640 and not yet arrived.
        Assert.InRange(fit.targetWidth, 700, 1270);
        Host.RunSeconds(0.6f);
        Assert.Equal(1280, fit.targetWidth);
        Assert.Equal(12.8f, camera.HalfExtents.X * 2f, 2);
    }

    /// <summary>
    /// Size is half the screen height over 100: 1920 / 200 = 9.6.
    /// </summary>
    [Theory]
    [InlineData(1920, 9.6f)]
    [InlineData(720, 3.6f)]
    public void PixelDensityCamera_keeps_a_hundred_pixels_to_the_unit(int height, float size)
    {
        Screen.SetResolution(1280, height);
        var camera = NewCamera();
        camera.gameObject.AddComponent<PixelDensityCamera>();
        Host.Frame();
        Assert.Equal(size, camera.orthographicSize, 4);
    }
}
