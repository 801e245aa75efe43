namespace Vellotap.Engine.Rendering;

/// <summary>Anything drawn with a tint colour (sprites, interface images and texts, world texts); tweens animate it.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
