namespace Vellotap.Engine.Desktop.Text;

/// <summary>Horizontal advance of each character of a font, in the font's own pixels.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint);
}
