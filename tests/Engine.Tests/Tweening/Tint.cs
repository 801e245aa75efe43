using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Tweening;

/// <summary>A tinted component, as sprites and interface images are.</summary>
sealed class Tint : Behaviour, IColorTarget
{
    public Color color { get; set; } = Color.white;
}
