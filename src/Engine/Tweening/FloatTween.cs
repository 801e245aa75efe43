/*
 * Gives ValueTween its float arithmetic, for one coordinate or an alpha.
 */
namespace Vellotap.Engine.Tweening;

internal sealed class FloatTween(object? target, Func<float> getter, Action<float> setter, float end, float duration, bool snapping = false)
    : ValueTween<float>(target, getter, setter, end, duration, snapping)
{
    protected override float Lerp(float from, float to, float amount) => from + (to - from) * amount;
    protected override float Add(float a, float b) => a + b;
    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    protected override float Round(float value) => MathF.Round(value);
}
