namespace Vellotap.Engine.Rendering;

/// <summary>
/// What renderers and canvases submit items through. Items go into the frame's lists in submission order;
/// the render system then orders and culls whole submissions.
/// </summary>
public sealed class RenderCollector
{
    readonly FrameDescription _frame;
    readonly RenderList<DrawCommand> _commands = new(256);
    int _openPolyline = -1;

    internal RenderCollector(FrameDescription frame) => _frame = frame;

    /// <summary>Commands submitted so far this frame, in submission order.</summary>
    internal RenderList<DrawCommand> Submitted => _commands;

    internal void Clear()
    {
        _commands.Clear();
        _openPolyline = -1;
    }

    public void AddQuad(in QuadItem quad) => _commands.Add(new DrawCommand(DrawKind.Quad, _frame.Quads.Add(quad)));

    public void AddSolidRect(in SolidRectItem rect) => _commands.Add(new DrawCommand(DrawKind.SolidRect, _frame.Rects.Add(rect)));

    public void AddText(in TextItem text)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        _commands.Add(new DrawCommand(DrawKind.Text, _frame.Texts.Add(text)));
    }

    /// <summary>Adds a whole polyline; fewer than two points draw nothing.</summary>
    public void AddPolyline(ReadOnlySpan<PolylinePoint> points, bool loop, int cornerVertices, int capVertices,
        Texture2D? texture = null, BlendMode blend = BlendMode.Alpha)
    {
        BeginPolyline(loop, cornerVertices, capVertices, texture, blend);
        foreach (ref readonly var p in points) AddPolylinePoint(p);
        EndPolyline();
    }

    /// <summary>Starts a polyline whose points follow through <see cref="AddPolylinePoint"/>, up to <see cref="EndPolyline"/>.</summary>
    public void BeginPolyline(bool loop, int cornerVertices, int capVertices, Texture2D? texture = null, BlendMode blend = BlendMode.Alpha)
    {
        if (_openPolyline >= 0) EndPolyline();
        _openPolyline = _frame.Polylines.Add(new PolylineItem
        {
            FirstPoint = _frame.PolylinePoints.Count,
            Loop = loop,
            CornerVertices = Math.Max(0, cornerVertices),
            CapVertices = Math.Max(0, capVertices),
            Texture = texture,
            Blend = blend,
        });
    }

    public void AddPolylinePoint(in PolylinePoint point)
    {
        if (_openPolyline < 0) return;
        _frame.PolylinePoints.Add(point);
    }

    public void EndPolyline()
    {
        if (_openPolyline < 0) return;
        ref var line = ref _frame.Polylines[_openPolyline];
        line.PointCount = _frame.PolylinePoints.Count - line.FirstPoint;
        if (line.PointCount >= 2)
        {
            _commands.Add(new DrawCommand(DrawKind.Polyline, _openPolyline));
        }
        else
        {
            _frame.PolylinePoints.Truncate(line.FirstPoint);
            _frame.Polylines.Truncate(_openPolyline);
        }
        _openPolyline = -1;
    }
}
