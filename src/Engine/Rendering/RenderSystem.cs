using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// Builds each frame's <see cref="FrameDescription"/> and hands it to the <see cref="Backend"/> (none when
/// headless). Order of a frame: camera pre-cull hooks (the clears they ask of <see cref="GL"/> draw first); world items collected once from every live
/// <see cref="IRenderable"/>; for each camera in depth order the submissions it culls in, sorted by sorting
/// layer, order in layer and submission; interface canvases; the overlay pass (OnGUI); then the backend draws.
/// </summary>
public sealed partial class RenderSystem
{
    readonly Runtime _runtime;
    readonly List<Camera> _cameras = new();
    readonly FrameDescription _frame = new();
    readonly RenderCollector _collector;
    readonly RenderList<Submission> _world = new(128);
    readonly RenderList<Submission> _screen = new(8);
    readonly RenderList<SortKey> _order = new(128);
    SortKey[] _scratch = new SortKey[128];

    internal RenderSystem(Runtime runtime)
    {
        _runtime = runtime;
        _collector = new RenderCollector(_frame);
        ScreenWidth = runtime.Options.ScreenWidth;
        ScreenHeight = runtime.Options.ScreenHeight;
    }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float Dpi { get; set; } = 96f;

    /// <summary>Draws the frames; null draws nothing (the frames are still described).</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>The latest frame description (refilled every frame).</summary>
    public FrameDescription Frame => _frame;

    public SortingLayerTable SortingLayers { get; } = new();

    /// <summary>The camera whose pre-cull hooks are running, or null.</summary>
    internal Camera? PreparingCamera { get; private set; }

    /// <summary>Set once a clear was asked for outside a pre-cull hook and refused with a warning.</summary>
    internal bool WarnedClearOutside;

    /// <summary>A view that only paints <paramref name="pixelRect"/>, drawn where it stands in the list of views.</summary>
    internal void AddClear(Rect pixelRect, Color color) => _frame.Cameras.Add(new CameraView
    {
        PixelRect = pixelRect,
        Clear = CameraClearFlags.SolidColor,
        ClearColor = color,
        WorldToScreen = Matrix3x2.Identity,
        FirstCommand = _frame.Commands.Count,
        CommandCount = 0,
    });

    /// <summary>Frame number of the last frame described, or -1 before the first.</summary>
    internal int LastFrameCount { get; private set; } = -1;

    internal void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Size of a text with the backend's fonts, or an estimate when there is no backend.</summary>
    public Vector2 MeasureText(string? text, float fontSize, FontStyle style = FontStyle.Normal)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        if (Backend is not null)
        {
            try
            {
                return Backend.MeasureText(text, fontSize, style);
            }
            catch (Exception e)
            {
                Log.Error($"Measuring text failed: {e.Message}");
            }
        }
        return EstimateText(text, fontSize);
    }

    /// <summary>Headless estimate: each character a little over half the line height wide.</summary>
    internal static Vector2 EstimateText(string text, float fontSize)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; longest = Math.Max(longest, current); current = 0; }
            else current++;
        }
        longest = Math.Max(longest, current);
        return new Vector2(longest * fontSize * 0.55f, lines * fontSize);
    }

    internal void RenderFrame()
    {
        _frame.Clear();
        _collector.Clear();
        _world.Clear();
        _screen.Clear();
        _frame.ScreenWidth = ScreenWidth;
        _frame.ScreenHeight = ScreenHeight;
        _frame.FrameCount = _runtime.Clock.FrameCount;
        LastFrameCount = _frame.FrameCount;

        Camera.GetCamerasByDepth(_cameras);
        foreach (var camera in _cameras)
        {
            PreparingCamera = camera;
            RaisePreCull(camera);
        }
        PreparingCamera = null;

        CollectSubmissions();
        foreach (var camera in _cameras) DescribeCamera(camera);
        DescribeCanvases();
        RunOverlay();

        var backend = Backend;
        if (backend is null) return;
        try
        {
            backend.Render(_frame);
        }
        catch (Exception e)
        {
            Log.Error($"Drawing the frame failed: {e}");
        }
    }
}
