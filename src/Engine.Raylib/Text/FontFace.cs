using Vellotap.Engine.Desktop.Text;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Text;

/// <summary>One loaded face and its glyph advances, looked up without allocating.</summary>
public sealed class FontFace : IGlyphMetrics
{
    readonly Dictionary<int, float> _advances = new();
    readonly float _fallbackAdvance;

    internal FontFace(RL.Font font, string? path)
    {
        Font = font;
        Path = path;
        LineHeight = Math.Max(1, font.BaseSize);
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                // The built-in font has no advances; raylib spaces its glyphs one pixel apart.
                float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + 1f;
                _advances[glyph.Value] = advance;
            }
        }
        _fallbackAdvance = _advances.TryGetValue('?', out float q) ? q : LineHeight * 0.5f;
    }

    public RL.Font Font { get; }
    public string? Path { get; }
    /// <summary>Height of a line in the font's own pixels.</summary>
    public float LineHeight { get; }

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out float a) ? a : _fallbackAdvance;

    /// <summary>Whether the face has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) => _advances.ContainsKey(codepoint);
}
