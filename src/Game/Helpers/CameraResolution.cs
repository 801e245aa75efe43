using Vellotap.Engine;
using Vellotap.Engine.Rendering;

/// <summary>
/// Keeps the camera on its object showing a 16:9 area, centred, with black bars on the longer sides; refitted
/// whenever the screen changes size. Before the camera draws, the whole screen is painted black, so the bars
/// never show stale pixels or another camera's picture. The view is thus always the same world area, 2 ×
/// orthographic size high and 16/9 of that wide, whatever the window. The strips that banners take
/// (<see cref="BannerStrip"/>) are left out of the area: it moves clear of them, and shrinks only when the window
/// has too little height beside them, so a banner never covers play.
/// </summary>
public sealed class CameraResolution : Behaviour
{
    public const float TargetAspect = 16f / 9f;

    /// <summary>Screen size of the last fit; 0 until the first.</summary>
    public int ScreenSizeX, ScreenSizeY;
    /// <summary>The banner strips (reference canvas units) the last fit left free.</summary>
    float _stripTop, _stripBottom;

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
        float top = BannerStrip.Top, bottom = BannerStrip.Bottom;
        if (_camera is null || width == ScreenSizeX && height == ScreenSizeY && top == _stripTop && bottom == _stripBottom) return;
        // Canvas units to pixels as the screen canvases scale them (the whole 1280 x 720 layout kept in view).
        var reference = SceneKit.ReferenceResolution;
        float scale = MathF.Min(width / reference.X, height / reference.Y);
        _camera.rect = BannerStrip.Fit(width, height, TargetAspect, top * scale, bottom * scale);
        ScreenSizeX = width;
        ScreenSizeY = height;
        _stripTop = top;
        _stripBottom = bottom;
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
