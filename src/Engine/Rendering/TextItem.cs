using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// A block of text. In its own space the origin is the <see cref="Anchor"/> point of the block, y up, and a
/// line is <see cref="FontSize"/> high; <see cref="Transform"/> maps that space into the list's space (world
/// units for cameras, screen pixels for canvases), carrying position, rotation and scale.
/// </summary>
public struct TextItem
{
    public string Text;
    /// <summary>Line height in the text's own units (world units in world text, pixels on canvases).</summary>
    public float FontSize;
    public FontStyle Style;
    public TextAnchor Anchor;
    public TextAlignment Alignment;
    public Color Color;
    /// <summary>Lines longer than this are wrapped at spaces; 0 = no wrapping.</summary>
    public float MaxWidth;
    /// <summary>Line advance as a multiple of <see cref="FontSize"/> (0 counts as 1).</summary>
    public float LineSpacing;
    public Matrix3x2 Transform;
    /// <summary>Whether only the part inside <see cref="Clip"/> is drawn (a text inside a scroll view's mask).</summary>
    public bool Clipped;
    /// <summary>Screen pixels the text is cut to when <see cref="Clipped"/> is set.</summary>
    public Rect Clip;
}
