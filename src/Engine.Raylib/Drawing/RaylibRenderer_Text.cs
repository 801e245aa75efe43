using System.Numerics;
using Vellotap.Engine.Desktop.Text;
using Vellotap.Engine.Raylib.Text;
using Vellotap.Engine.Rendering;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Drawing;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Lays the text out in the font's own pixels (y down from the top of the block), then draws the
    /// glyphs through one matrix that carries them to the anchor, through the item's transform, into
    /// the window. Rotated and scaled texts need nothing more.
    /// </summary>
    void DrawText(in TextItem t, in Matrix3x2 toWindow)
    {
        if (string.IsNullOrEmpty(t.Text) || !(t.FontSize > 0)) return;
        SetBlend(BlendMode.Alpha);
        var chain = _fonts.Chain(t.Style);
        FontFace face = chain.Own;
        var font = face.Font;
        float k = t.FontSize / face.LineHeight;
        float spacing = t.LineSpacing > 0 ? t.LineSpacing : 1f;
        float maxWidth = t.MaxWidth > 0 ? t.MaxWidth / k : 0f;
        var (blockWidth, lines) = TextLayout.Measure(t.Text, maxWidth, chain);
        float advance = face.LineHeight * spacing;
        float blockHeight = face.LineHeight + (lines - 1) * advance;

        float ax = t.Anchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => blockWidth * 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => blockWidth,
            _ => 0f,
        };
        float ay = t.Anchor switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => blockHeight * 0.5f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => blockHeight,
            _ => 0f,
        };
        var layoutToOwn = new Matrix3x2(k, 0f, 0f, -k, -ax * k, ay * k);
        var full = layoutToOwn * t.Transform * toWindow;

        var tint = ToRaylib(t.Color);
        ClearOwed();
        UsePlainShader(false);
        UseTexture(font.Texture.Id);
        _quadTexture = 0;
        if (t.Clipped)
        {
            var (cx, cy, cw, ch) = WindowRect(t.Clip);
            if (cw <= 0 || ch <= 0) return;
            RL.Raylib.BeginScissorMode(cx, cy, cw, ch);
        }
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        MultiplyMatrix(full);
        int start = 0;
        int line = 0;
        while (start >= 0)
        {
            int next = TextLayout.NextLine(t.Text, start, maxWidth, chain, out int end, out float lineWidth);
            float x = t.Alignment switch
            {
                TextAlignment.Center => (blockWidth - lineWidth) * 0.5f,
                TextAlignment.Right => blockWidth - lineWidth,
                _ => 0f,
            };
            float y = line * advance;
            for (int i = start; i < end; i++)
            {
                int codepoint = TextLayout.CodepointAt(t.Text, i, out int length);
                if (codepoint != ' ' && codepoint != '\t')
                {
                    // A character of another script comes from a face of its own, drawn to this face's line.
                    var glyphs = chain.FaceFor(codepoint);
                    if (!ReferenceEquals(glyphs, face)) UseTexture(glyphs.Font.Texture.Id);
                    RL.Raylib.DrawTextCodepoint(glyphs.Font, codepoint, new Vector2(x, y), face.LineHeight, tint);
                    if (!ReferenceEquals(glyphs, face)) UseTexture(font.Texture.Id);
                }
                x += chain.Advance(codepoint);
                i += length - 1;
            }
            start = next;
            line++;
        }
        RL.Rlgl.PopMatrix();
        if (t.Clipped) RL.Raylib.EndScissorMode();
    }

    /// <summary>Multiplies rlgl's current matrix by a 2D affine map (row-vector convention of System.Numerics).</summary>
    static unsafe void MultiplyMatrix(in Matrix3x2 m)
    {
        // rlgl reads 16 floats in column-major order: x' = f[0]x + f[4]y + f[12], y' = f[1]x + f[5]y + f[13].
        float* f = stackalloc float[16];
        for (int i = 0; i < 16; i++) f[i] = 0f;
        f[0] = m.M11;
        f[1] = m.M12;
        f[4] = m.M21;
        f[5] = m.M22;
        f[10] = 1f;
        f[12] = m.M31;
        f[13] = m.M32;
        f[15] = 1f;
        RL.Rlgl.MultMatrixf(f);
    }
}
