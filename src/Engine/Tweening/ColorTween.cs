/*
 * Gives ValueTween its colour arithmetic, channel by channel with alpha included.
 */
namespace Vellotap.Engine.Tweening;

internal sealed class ColorTween(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration)
    : ValueTween<Color>(target, getter, setter, end, duration, snapping: false)
{
    /// <summary>
    /// Unclamped, because back and elastic eases leave the 0 to 1 range.
    /// </summary>
    protected override Color Lerp(Color from, Color to, float amount) => Color.LerpUnclamped(from, to, amount);
    protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    protected override Color Round(Color value) => value;
}
