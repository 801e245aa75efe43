namespace Vellotap.Engine.Animation;

/// <summary>
/// Everything a character file describes, shared by every skeleton made from it and never changed after
/// loading: bones (parents first), slots (in draw order), skins (the default skin first) and animations.
/// </summary>
public sealed class SkeletonData
{
    public SkeletonData(string name, BoneData[] bones, SlotData[] slots, Skin defaultSkin, Skin[] skins, AnimationClip[] animations)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        DefaultSkin = defaultSkin;
        Skins = skins;
        Animations = animations;
        foreach (var skin in skins)
            foreach (var (_, attachment) in skin.Attachments)
                attachment.Prepare();
    }

    public string Name { get; }

    /// <summary>
    /// The empty rig that stands in for a character file that is missing or damaged: that was said once when it
    /// was read, so asking it for animations, skins or bones it lacks says nothing more.
    /// </summary>
    public bool IsStandIn { get; init; }

    /// <summary>Says once a run that this rig lacks something; nothing for a stand-in (see <see cref="IsStandIn"/>).</summary>
    internal void SayLacking(string message)
    {
        if (!IsStandIn) Resources.SayOnce(LogLevel.Warning, message);
    }
    public BoneData[] Bones { get; }
    public SlotData[] Slots { get; }
    public Skin DefaultSkin { get; }
    /// <summary>All skins, <see cref="DefaultSkin"/> included.</summary>
    public Skin[] Skins { get; }
    public AnimationClip[] Animations { get; }

    public BoneData? FindBone(string name) => Find(Bones, name, static b => b.Name);
    public SlotData? FindSlot(string name) => Find(Slots, name, static s => s.Name);
    public Skin? FindSkin(string name) => Find(Skins, name, static s => s.Name);
    public AnimationClip? FindAnimation(string name) => Find(Animations, name, static a => a.Name);

    static T? Find<T>(T[] items, string name, Func<T, string> nameOf) where T : class
    {
        for (int i = 0; i < items.Length; i++)
            if (string.Equals(nameOf(items[i]), name, StringComparison.Ordinal)) return items[i];
        return null;
    }

    public override string ToString() => Name;
}
