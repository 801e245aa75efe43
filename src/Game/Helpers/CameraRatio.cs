using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

/// <summary>
/// Fits a camera once, when created, to show an area of <see cref="_wantedAspectRatio"/> (width over height)
/// with black bars on the longer sides; a camera of its own, "BackgroundCam", paints the bars. The fitted
/// camera, its bar camera and the queries below are class-wide and belong to the last one created.
/// </summary>
public sealed class CameraRatio : Behaviour
{
    public const string BackgroundCameraName = "BackgroundCam";
    public const float SixteenByNine = 1.7777778f;

    public float _wantedAspectRatio = SixteenByNine;

    public static float wantedAspectRatio;
    public static Camera? cam;
    /// <summary>The camera that paints the bars black, or none when the screen has the wanted shape.</summary>
    public static Camera? backgroundCam;

    protected override void Awake()
    {
        cam = GetComponent<Camera>() ?? Camera.main;
        if (cam is null)
        {
            Log.Error("No camera available");
            return;
        }
        wantedAspectRatio = _wantedAspectRatio;
        SetCamera();
    }

    /// <summary>Fits <see cref="cam"/> to the screen as it is now.</summary>
    public static void SetCamera()
    {
        if (cam == null)
        {
            Log.Error("No camera available");
            return;
        }
        float current = (float)Screen.width / Screen.height;
        if (Hundredths(current) == Hundredths(wantedAspectRatio))
        {
            cam!.rect = new Rect(0f, 0f, 1f, 1f);
            if (backgroundCam != null) Destroy(backgroundCam!.gameObject);
            backgroundCam = null;
            return;
        }
        if (current > wantedAspectRatio)
        {
            float inset = 1f - wantedAspectRatio / current;
            cam!.rect = new Rect(inset / 2f, 0f, 1f - inset, 1f);
        }
        else
        {
            float inset = 1f - current / wantedAspectRatio;
            cam!.rect = new Rect(0f, inset / 2f, 1f, 1f - inset);
        }
        if (backgroundCam == null) backgroundCam = MakeBackgroundCamera();
    }

    /// <summary>Ratios are compared to two decimals, truncated: 1.7777 and 1.7799 are the same shape.</summary>
    static int Hundredths(float ratio) => (int)(ratio * 100f);

    static Camera MakeBackgroundCamera()
    {
        var camera = new GameObject(BackgroundCameraName).AddComponent<Camera>();
        camera.depth = int.MinValue;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;
        camera.cullingMask = 0;
        return camera;
    }

    /// <summary>Width in pixels of the visible area.</summary>
    public static int screenWidth => Truncate(Viewport.width * Screen.width);

    /// <summary>Height in pixels of the visible area.</summary>
    public static int screenHeight => Truncate(Viewport.height * Screen.height);

    /// <summary>Left edge in pixels of the visible area.</summary>
    public static int xOffset => Truncate(Viewport.x * Screen.width);

    /// <summary>Bottom edge in pixels of the visible area.</summary>
    public static int yOffset => Truncate(Viewport.y * Screen.height);

    /// <summary>Whole pixels, truncated; a viewport worked out in floats lands a hair under a whole pixel (0.05 × 1200 = 59.99998).</summary>
    static int Truncate(float pixels) => (int)(pixels + 1e-3f);

    /// <summary>The visible area in pixels, untruncated.</summary>
    public static Rect screenRect
    {
        get
        {
            var r = Viewport;
            float w = Screen.width, h = Screen.height;
            return new Rect(r.x * w, r.y * h, r.width * w, r.height * h);
        }
    }

    /// <summary>The pointer relative to the visible area's lower left corner.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var pointer = GameInput.mousePosition;
            return new Vector3(pointer.X - xOffset, pointer.Y - yOffset, pointer.Z);
        }
    }

    /// <summary>
    /// The pointer in interface coordinates (origin top left, y down), held inside the visible area's span of
    /// pixels on each axis.
    /// </summary>
    public static Vector2 guiMousePosition
    {
        get
        {
            var pointer = GameInput.mousePosition;
            var gui = new Vector2(pointer.X, Screen.height - pointer.Y);
            var r = Viewport;
            float w = Screen.width, h = Screen.height;
            return new Vector2(
                Math.Clamp(gui.X, r.x * w, r.x * w + r.width * w),
                Math.Clamp(gui.Y, r.y * h, r.y * h + r.height * h));
        }
    }

    /// <summary>The fitted camera's viewport; the whole screen when there is none (the queries must not be relied on then).</summary>
    static Rect Viewport => cam != null ? cam!.rect : new Rect(0f, 0f, 1f, 1f);

    [ResetOnProcessStart]
    static void ResetStatics()
    {
        wantedAspectRatio = 0f;
        cam = null;
        backgroundCam = null;
    }
}
