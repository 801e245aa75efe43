namespace Vellotap.Engine.Rendering;

/// <summary>
/// Everything one frame draws, as data. Items live in the typed lists; <see cref="Commands"/> holds the draw
/// order, and each camera view or canvas names its range of commands. Draw in this order: every entry of
/// <see cref="Cameras"/> (ascending camera depth), every entry of <see cref="Canvases"/>, then
/// <see cref="Overlay"/> front to back of the list (the list is already back to front).
/// The engine refills the same instance every frame.
/// </summary>
public sealed class FrameDescription
{
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }
    /// <summary>Engine frame number this description was built in.</summary>
    public int FrameCount { get; internal set; }

    public RenderList<CameraView> Cameras { get; } = new(4);
    public RenderList<CanvasView> Canvases { get; } = new(4);
    public RenderList<DrawCommand> Commands { get; } = new(256);

    public RenderList<QuadItem> Quads { get; } = new(256);
    public RenderList<PolylineItem> Polylines { get; } = new(16);
    public RenderList<PolylinePoint> PolylinePoints { get; } = new(256);
    public RenderList<TextItem> Texts { get; } = new(32);
    public RenderList<SolidRectItem> Rects { get; } = new(16);

    /// <summary>Overlay textures, back to front (highest GUI depth first; equal depths in call order).</summary>
    public RenderList<OverlayItem> Overlay { get; } = new(16);

    internal void Clear()
    {
        Cameras.Clear();
        Canvases.Clear();
        Commands.Clear();
        Quads.Clear();
        Polylines.Clear();
        PolylinePoints.Clear();
        Texts.Clear();
        Rects.Clear();
        Overlay.Clear();
    }
}
