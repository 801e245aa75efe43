namespace Vellotap.Engine.Rendering;

/// <summary>
/// One interface canvas drawn over the cameras: <see cref="CommandCount"/> commands from
/// <see cref="FirstCommand"/> of <see cref="FrameDescription.Commands"/>, with items in screen pixels
/// (origin lower left, y up). Canvases come in ascending <see cref="SortingOrder"/>.
/// </summary>
public struct CanvasView
{
    public int SortingOrder;
    public int FirstCommand;
    public int CommandCount;
}
