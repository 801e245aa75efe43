using Vellotap.Engine;
using Vellotap.Engine.Rendering;

/// <summary>
/// Keeps the camera on its object showing a 16:9 area, centred, with black bars on the longer sides; refitted
/// whenever the screen changes size. Before the camera draws, the whole screen is painted black, so the bars
/// never show stale pixels or another camera's picture. The view is thus always the same world area, 2 ×
/// orthographic size high and 16/9 of that wide, whatever the window.
/// </summary>
public sealed class CameraResolution : Behaviour
{
    public const float TargetAspect = 16f / 9f;

    /// <summary>Screen size of the last fit; 0 until the first.</summary>
    public int ScreenSizeX, ScreenSizeY;

    Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null) Log.Warning($"CameraResolution on '{gameObject.name}' needs a camera on its object");
        // Fitted at once, so that what measures the view as the scene is built (a parallax, say) sees the fitted one.
        Fit();
    }

    protected override void OnEnable() => Camera.onPreCull += PaintBars;

    protected override void OnDisable() => Camera.onPreCull -= PaintBars;

    protected override void Start() => Fit();

    protected override void Update() => Fit();

    void Fit()
    {
        int width = Screen.width, height = Screen.height;
        if (_camera is null || width == ScreenSizeX && height == ScreenSizeY) return;
        float s = (float)width / height / TargetAspect;
        if (s < 1f)
        {
            _camera.rect = new Rect(0f, (1f - s) / 2f, 1f, s);
        }
        else
        {
            float w = 1f / s;
            _camera.rect = new Rect((1f - w) / 2f, 0f, w, 1f);
        }
        ScreenSizeX = width;
        ScreenSizeY = height;
    }

    void PaintBars(Camera camera)
    {
        if (camera != _camera) return;
        var main = Camera.main;
        if (main is null) return;
        var fitted = main.rect;
        main.rect = new Rect(0f, 0f, 1f, 1f);
        GL.Clear(true, true, Color.black);
        main.rect = fitted;
    }
}
