namespace Vellotap.Engine.Animation;

/// <summary>
/// Keys of one property over time, sorted by time. Before the first key the property takes the first key's
/// value; after the last key it keeps the last key's value.
/// </summary>
public abstract class Timeline
{
    protected Timeline(float[] times, KeyCurve[] curves)
    {
        if (times.Length == 0) throw new ArgumentException("A timeline needs at least one key", nameof(times));
        if (curves.Length != times.Length) throw new ArgumentException("One curve per key", nameof(curves));
        Times = times;
        Curves = curves;
    }

    public float[] Times { get; }
    /// <summary>Curve of the segment that starts at each key (the last key's curve is unused).</summary>
    public KeyCurve[] Curves { get; }
    public float Duration => Times[^1];

    /// <summary>Sets the property on <paramref name="skeleton"/> to its value at <paramref name="time"/>.</summary>
    public abstract void Apply(Skeleton skeleton, float time);

    /// <summary>
    /// The key at or before <paramref name="time"/> (0 before the first key) and how far, shaped by that key's
    /// curve, the value has gone towards the next key (0 on or past the last key).
    /// </summary>
    protected void Locate(float time, out int key, out float amount)
    {
        var times = Times;
        if (time <= times[0] || times.Length == 1)
        {
            key = time <= times[0] ? 0 : times.Length - 1;
            amount = 0f;
            return;
        }
        if (time >= times[^1])
        {
            key = times.Length - 1;
            amount = 0f;
            return;
        }
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        key = lo;
        float span = times[lo + 1] - times[lo];
        amount = span <= 0f ? 1f : Curves[lo].Evaluate((time - times[lo]) / span);
    }
}
