namespace Vellotap.Engine.Animation;

/// <summary>
/// Keys of the attachment a slot shows (null shows nothing). Attachments switch at their key's time; before
/// the first key the slot keeps what it had.
/// </summary>
public sealed class SlotAttachmentTimeline : Timeline
{
    public SlotAttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times, SteppedCurves(times.Length))
    {
        if (names.Length != times.Length) throw new ArgumentException("One name per key", nameof(names));
        SlotIndex = slotIndex;
        Names = names;
    }

    public int SlotIndex { get; }
    public string?[] Names { get; }

    public override void Apply(Skeleton skeleton, float time)
    {
        if (time < Times[0]) return;
        Locate(time, out int key, out _);
        skeleton.SetAttachment(SlotIndex, Names[key]);
    }

    static KeyCurve[] SteppedCurves(int count)
    {
        var curves = new KeyCurve[count];
        Array.Fill(curves, KeyCurve.Stepped);
        return curves;
    }
}
