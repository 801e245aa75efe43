namespace Vellotap.Engine.Rendering;

/// <summary>Which list of <see cref="FrameDescription"/> a <see cref="DrawCommand"/> points into.</summary>
public enum DrawKind : byte
{
    Quad,
    Polyline,
    Text,
    SolidRect,
}
