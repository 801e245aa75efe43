namespace Vellotap.Engine.Rendering;

/// <summary>How the lines of a text block line up with each other.</summary>
public enum TextAlignment : byte
{
    Left,
    Center,
    Right,
}
