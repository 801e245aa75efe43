/*
 * Tints a slot over time: Apply overwrites the slot's colour with ValueAt, which blends the two
 * keys that Locate finds around the time.
 */
namespace Vellotap.Engine.Animation;

/// <summary>Keys of a slot's tint (multiplied with every picture the slot draws).</summary>
public sealed class SlotColorTimeline : Timeline
{
    public SlotColorTimeline(int slotIndex, float[] times, Color[] values, KeyCurve[] curves) : base(times, curves)
    {
        if (values.Length != times.Length) throw new ArgumentException("One value per key", nameof(values));
        SlotIndex = slotIndex;
        Values = values;
    }

    public int SlotIndex { get; }
    public Color[] Values { get; }

    public Color ValueAt(float time)
    {
        Locate(time, out int key, out float amount);
        // Locate gives amount 0 on or past the last key, so this test also keeps key + 1 inside
        // the array.
        return amount == 0f ? Values[key] : Color.LerpUnclamped(Values[key], Values[key + 1], amount);
    }

    public override void Apply(Skeleton skeleton, float time) => skeleton.Slots[SlotIndex].Color = ValueAt(time);
}
