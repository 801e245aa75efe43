/*
 * Selects the style IRenderBackend.MeasureText sizes text in.
 */
namespace Vellotap.Engine.Rendering;

public enum FontStyle : byte
{
    Normal,
    Bold,
    Italic,
    /// <summary>
    /// Equals 3, that is Bold (1) | Italic (2).
    /// </summary>
    BoldAndItalic,
}
