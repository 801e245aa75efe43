using System.Numerics;
using Vellotap.Engine.Desktop.Drawing;
using Vellotap.Engine.Raylib.Art;
using Vellotap.Engine.Raylib.Text;
using Vellotap.Engine.Rendering;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Drawing;

/// <summary>
/// Draws the engine's frame descriptions into the raylib window: black behind everything, each
/// camera's viewport cleared and drawn clipped to itself, the interface canvases over them, then the
/// overlay. Engine screen space (origin lower left, y up) is flipped to the window's top-left origin
/// here and nowhere else. Must be called between BeginDrawing and EndDrawing, on the window thread.
/// </summary>
public sealed partial class RaylibRenderer : IRenderBackend
{
    static readonly RL.Color Black = new(0, 0, 0, 255);
    /// <summary>Time a frame may spend copying pictures into the texture atlas.</summary>
    static readonly TimeSpan AtlasCopyBudget = TimeSpan.FromMilliseconds(2);

    readonly TextureCache _textures;
    readonly TextureAtlas _atlas;
    readonly FontSet _fonts;
    readonly PolylineMesher _mesher = new();
    readonly VertexBuffer _vertices = new();
    BlendMode _blend;
    float _windowHeight;
    /// <summary>Texture of the last quad drawn, while nothing else was drawn after it (0 otherwise).</summary>
    uint _quadTexture;
    uint _lastTexture;
    /// <summary>Drawings of vector art sampled by the nearest texel now (they are made smoothed), by texture id.</summary>
    readonly HashSet<uint> _nearest = new();
    /// <summary>The area being drawn, in window pixels: the camera's viewport, or the whole window.</summary>
    (float Left, float Top, float Right, float Bottom) _clip;
    /// <summary>
    /// True while the window's clear (to <see cref="_owedColor"/>) is still to be done: it is put off until something
    /// is drawn, and left out when that is an opaque picture covering the whole window (a background).
    /// </summary>
    bool _clearOwed;
    RL.Color _owedColor;

    public RaylibRenderer(TextureCache textures, TextureAtlas atlas, FontSet fonts)
    {
        _textures = textures;
        _atlas = atlas;
        _fonts = fonts;
        // A drawing let go for want of use takes its copy in the atlas with it.
        _textures.Released += _atlas.Forget;
        _textures.Unloading += texture => _nearest.Remove(texture.Id);
        _atlas.Copied += _textures.Copied;
        _atlas.Lost += _textures.LostCopy;
    }

    /// <summary>Time the last <see cref="Render"/> took, in <see cref="TimeSpan"/> ticks.</summary>
    public long RenderTicks { get; private set; }

    /// <summary>Quads drawn in the last frame.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Times the texture changed from one quad, line or text to the next in the last frame: each starts a draw call.</summary>
    public int TextureChanges { get; private set; }

    /// <summary>
    /// Takes the shortcuts that draw the same image for less work: the window's clear left out under a background that
    /// covers it, pictures under white drawn with the plain shader, and the nearest texel sampled where texels sit on
    /// pixels. Off, every frame is drawn the long way, to compare against.
    /// </summary>
    public bool Shortcuts { get; init; } = true;

    /// <summary>True when the last frame's clear was left out (a background covered the window).</summary>
    public bool ClearLeftOut { get; private set; }

    /// <summary>Quads of the last frame sampled by the nearest texel (drawn texel for pixel).</summary>
    public int NearestQuadCount { get; private set; }

    /// <summary>Framebuffer pixels per window pixel (2 on a "retina" screen); vector art is drawn that much finer.</summary>
    public float PixelDensity { get; set; } = 1f;

    public void Render(FrameDescription frame)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _textures.NewFrame();
        // Pictures first drawn in earlier frames move into the shared pages now, before anything is batched.
        _atlas.CopyQueued(AtlasCopyBudget);
        // Characters that last frame's texts showed and no loaded face has come from a system font from now on.
        if (_fonts.WantedCount > 0) _fonts.LoadMissing();
        _windowHeight = frame.ScreenHeight;
        var window = (0f, 0f, (float)frame.ScreenWidth, _windowHeight);
        QuadCount = TextureChanges = ShaderChanges = NearestQuadCount = 0;
        ClearLeftOut = false;
        LoadPlainShaderAfterFirstFrame();
        _quadTexture = _lastTexture = 0;
        RL.Rlgl.DisableBackfaceCulling(); // mirrored sprites turn their triangles round
        // Black behind everything; a camera over the whole window clears it to its own colour instead. Either is owed
        // until the first drawing: a background covering the window leaves nothing of it to see, and the software
        // renderer spends about as long clearing every tile as drawing the picture over it.
        _clearOwed = true;
        _owedColor = Black;
        _blend = BlendMode.Alpha;
        var flip = ScreenToWindow();

        foreach (ref readonly var view in frame.Cameras.AsSpan())
        {
            var (x, y, w, h) = WindowRect(view.PixelRect);
            if (w <= 0 || h <= 0) continue;
            bool wholeWindow = x == 0 && y == 0 && w == frame.ScreenWidth && h == frame.ScreenHeight;
            if (!wholeWindow) ClearOwed(); // the black round a smaller viewport
            RL.Raylib.BeginScissorMode(x, y, w, h);
            _clip = (x, y, x + w, y + h);
            if (view.Clear == CameraClearFlags.SolidColor)
            {
                var color = ToRaylib(view.ClearColor);
                if (_clearOwed && color.A == 255) _owedColor = color; // over the whole window: its clear, still owed
                else
                {
                    ClearOwed();
                    ClearViewport(x, y, w, h, color);
                }
            }
            DrawCommands(frame, view.FirstCommand, view.CommandCount, view.WorldToScreen * flip);
            SetBlend(BlendMode.Alpha);
            RL.Raylib.EndScissorMode();
        }

        _clip = window;
        foreach (ref readonly var canvas in frame.Canvases.AsSpan())
            DrawCommands(frame, canvas.FirstCommand, canvas.CommandCount, flip);
        SetBlend(BlendMode.Alpha);

        foreach (ref readonly var item in frame.Overlay.AsSpan())
            DrawOverlay(item, flip);
        SetBlend(BlendMode.Alpha);
        UsePlainShader(false);
        ClearOwed(); // nothing was drawn
        RenderTicks = System.Diagnostics.Stopwatch.GetElapsedTime(start).Ticks;
    }

    public Vector2 MeasureText(string text, float fontSize, FontStyle style) => _fonts.Measure(text, fontSize, style);

    public Vector2 MeasureText(string text, float fontSize, FontStyle style, float maxWidth, float lineSpacing) =>
        _fonts.Measure(text, fontSize, style, maxWidth, lineSpacing);

    void DrawCommands(FrameDescription frame, int first, int count, in Matrix3x2 toWindow)
    {
        var commands = frame.Commands.Slice(first, count);
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(frame.Quads[command.Index], toWindow);
                    break;
                case DrawKind.Polyline:
                    DrawPolyline(frame, frame.Polylines[command.Index], toWindow);
                    break;
                case DrawKind.Text:
                    DrawText(frame.Texts[command.Index], toWindow);
                    break;
                case DrawKind.SolidRect:
                    DrawSolidRect(frame.Rects[command.Index], toWindow);
                    break;
            }
        }
    }

    /// <summary>Does the window's clear if it is still owed; called before anything is drawn over it.</summary>
    void ClearOwed()
    {
        if (!_clearOwed) return;
        _clearOwed = false;
        RL.Rlgl.DrawRenderBatchActive(); // nothing is batched before the clear, but a clear does not wait for the batch
        RL.Raylib.ClearBackground(_owedColor);
    }

    /// <summary>
    /// Fills a camera's viewport with its colour. An opaque colour is cleared (within the scissor rectangle the
    /// viewport just set), which the graphics driver does far faster than drawing a rectangle over it; a
    /// see-through one is blended over what is there, as a drawn rectangle.
    /// </summary>
    void ClearViewport(int x, int y, int w, int h, RL.Color color)
    {
        if (color.A == 255)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Raylib.ClearBackground(color);
        }
        else
        {
            UsePlainShader(false);
            RL.Raylib.DrawRectangle(x, y, w, h, color);
        }
    }

    /// <summary>Engine screen pixels to window pixels: y runs down from the top.</summary>
    Matrix3x2 ScreenToWindow() => new(1f, 0f, 0f, -1f, 0f, _windowHeight);

    (int X, int Y, int W, int H) WindowRect(Rect screen)
    {
        int x0 = (int)MathF.Round(screen.x);
        int x1 = (int)MathF.Round(screen.x + screen.width);
        int top = (int)MathF.Round(_windowHeight - (screen.y + screen.height));
        int bottom = (int)MathF.Round(_windowHeight - screen.y);
        return (x0, top, x1 - x0, bottom - top);
    }

    void SetBlend(BlendMode blend)
    {
        if (blend == _blend) return;
        RL.Raylib.EndBlendMode();
        if (blend == BlendMode.Additive) RL.Raylib.BeginBlendMode(RL.BlendMode.Additive);
        _blend = blend;
    }

    internal static RL.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
