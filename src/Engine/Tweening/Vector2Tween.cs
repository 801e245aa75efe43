/*
 * Supplies the per-component Vector2 arithmetic with which ValueTween blends, offsets relative
 * ends and snaps.
 */
using System.Numerics;

namespace Vellotap.Engine.Tweening;

internal sealed class Vector2Tween(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, bool snapping = false)
    : ValueTween<Vector2>(target, getter, setter, end, duration, snapping)
{
    protected override Vector2 Lerp(Vector2 from, Vector2 to, float amount) => from + (to - from) * amount;
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    /// <summary>
    /// Halves round to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
    /// </summary>
    protected override Vector2 Round(Vector2 value) => new(MathF.Round(value.X), MathF.Round(value.Y));
}
