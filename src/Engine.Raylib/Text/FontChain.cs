using Vellotap.Engine.Desktop.Text;

namespace Vellotap.Engine.Raylib.Text;

/// <summary>
/// A face with the faces loaded for the characters it lacks: advances in the face's own pixels, a character from
/// another face scaled to the face's line.
/// </summary>
public readonly struct FontChain(FontSet set, FontFace own) : IGlyphMetrics
{
    public FontFace Own => own;

    /// <summary>The face that draws <paramref name="codepoint"/>; asking notes a character no face has yet, to be loaded.</summary>
    public FontFace FaceFor(int codepoint) => set.FaceFor(own, codepoint);

    public float Advance(int codepoint)
    {
        var face = set.FaceFor(own, codepoint);
        return ReferenceEquals(face, own) ? own.Advance(codepoint) : face.Advance(codepoint) * own.LineHeight / face.LineHeight;
    }
}
