namespace Vellotap.Engine.Animation;

/// <summary>A place on a bone where one attachment at a time is drawn, in the skeleton's draw order.</summary>
public sealed class SlotData
{
    public SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    /// <summary>Position in the draw order: slot 0 is drawn first (furthest back).</summary>
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    /// <summary>Attachment shown in the setup pose; null shows nothing.</summary>
    public string? AttachmentName { get; init; }
    public Color Color { get; init; } = Color.white;

    public override string ToString() => Name;
}
