namespace Vellotap.Engine.Rendering;

public enum BlendMode : byte
{
    /// <summary>Ordinary alpha blending.</summary>
    Alpha,
    /// <summary>Colour added to what is below (glows, sparks).</summary>
    Additive,
}
