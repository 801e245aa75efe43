/*
 * Supplies the Vector3 arithmetic behind ValueTween's blending, relative ends and snapping, on all
 * three components.
 */
using System.Numerics;

namespace Vellotap.Engine.Tweening;

internal sealed class Vector3Tween(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, bool snapping = false)
    : ValueTween<Vector3>(target, getter, setter, end, duration, snapping)
{
    /// <summary>
    /// The amount stays unclamped: from 0 to 10, 1.5 gives 15, as incremental loops need.
    /// </summary>
    protected override Vector3 Lerp(Vector3 from, Vector3 to, float amount) => from + (to - from) * amount;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    protected override Vector3 Round(Vector3 value) => new(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
}
