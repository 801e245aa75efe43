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
    public Vector2 MeasureText(string? text, float fontSize, FontStyle style = FontStyle.Normal) =>
        MeasureText(text, fontSize, style, 0f, 1f);

    /// <summary>
    /// Size of a text wrapped at spaces where a line would grow wider than <paramref name="maxWidth"/> (0: no
    /// wrapping), with lines <paramref name="lineSpacing"/> line heights apart, as a text item of that width draws it.
    /// </summary>
    public Vector2 MeasureText(string? text, float fontSize, FontStyle style, float maxWidth, float lineSpacing = 1f)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        if (!(maxWidth > 0f) || float.IsInfinity(maxWidth)) maxWidth = 0f;
        if (!(lineSpacing > 0f) || float.IsInfinity(lineSpacing)) lineSpacing = 1f;
        if (Backend is not null)
        {
            try
            {
                return maxWidth == 0f && lineSpacing == 1f
                    ? Backend.MeasureText(text, fontSize, style)
                    : Backend.MeasureText(text, fontSize, style, maxWidth, lineSpacing);
            }
            catch (Exception e)
            {
                Log.Error($"Measuring text failed: {e.Message}");
            }
        }
        return EstimateText(text, fontSize, maxWidth, lineSpacing);
    }

    /// <summary>Headless estimate: each character a little over half the line height wide.</summary>
    internal static Vector2 EstimateText(string text, float fontSize) => EstimateText(text, fontSize, 0f, 1f);

    /// <summary>
    /// Headless estimate with the drawn layout's wrapping: a line breaks at the last space before it would grow
    /// past <paramref name="maxWidth"/>; a word wider than that breaks where it runs out of room.
    /// </summary>
    internal static Vector2 EstimateText(string text, float fontSize, float maxWidth, float lineSpacing)
    {
        float advance = fontSize * 0.55f;
        int lines = 1;
        float widest = 0f, x = 0f, atSpace = 0f;
        int lineStart = 0, lastSpace = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                widest = MathF.Max(widest, x);
                lines++;
                x = 0f;
                lineStart = i + 1;
                lastSpace = -1;
                continue;
            }
            if (c == ' ')
            {
                lastSpace = i;
                atSpace = x;
            }
            else if (maxWidth > 0f && x + advance > maxWidth && lastSpace > lineStart)
            {
                widest = MathF.Max(widest, atSpace);
                lines++;
                x -= atSpace + advance;
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }
            else if (maxWidth > 0f && x + advance > maxWidth && i > lineStart)
            {
                widest = MathF.Max(widest, x);
                lines++;
                x = 0f;
                lineStart = i;
                lastSpace = -1;
            }
            x += advance;
        }
        widest = MathF.Max(widest, x);
        return new Vector2(widest, fontSize * (1 + (lines - 1) * lineSpacing));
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
