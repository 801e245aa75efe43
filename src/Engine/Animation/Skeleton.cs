using System.Numerics;

namespace Vellotap.Engine.Animation;

/// <summary>
/// One posable instance of a <see cref="SkeletonData"/>: bones with their current pose, slots with their
/// current attachment and tint, and the skin through which attachment names are looked up (the current skin
/// first, then the default skin).
/// </summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent is null ? null : Bones[bd.Parent.Index]);
        }
        Slots = new Slot[data.Slots.Length];
        for (int i = 0; i < Slots.Length; i++) Slots[i] = new Slot(data.Slots[i], Bones[data.Slots[i].Bone.Index]);
        SetToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    /// <summary>Parents before children, as in the data.</summary>
    public Bone[] Bones { get; }
    /// <summary>In draw order: slot 0 is drawn first.</summary>
    public Slot[] Slots { get; }
    /// <summary>The named skin in use, or null for the default skin alone.</summary>
    public Skin? Skin { get; private set; }
    /// <summary>Mirrors the whole skeleton (-1 flips); applied at the root.</summary>
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    public Bone? FindBone(string name)
    {
        foreach (var b in Bones) if (b.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>
    /// Uses the skin of that name (null or "default" for the default skin alone). Slots that show an
    /// attachment switch at once to the new skin's attachment of the same name. An unknown name logs a
    /// warning, keeps the current skin and returns false.
    /// </summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == Data.DefaultSkin.Name)
        {
            SetSkin((Skin?)null);
            return true;
        }
        var skin = Data.FindSkin(name);
        if (skin is null)
        {
            Data.SayLacking($"Skeleton '{Data.Name}' has no skin '{name}'");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    public void SetSkin(Skin? skin)
    {
        if (skin == Data.DefaultSkin) skin = null;
        Skin = skin;
        for (int i = 0; i < Slots.Length; i++)
        {
            var current = Slots[i].Attachment;
            if (current is not null) Slots[i].Attachment = GetAttachment(i, current.Name);
        }
    }

    /// <summary>The attachment of that name for a slot: the current skin's, else the default skin's, else null.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    /// <summary>Shows the named attachment on a slot (null or an unknown name shows nothing).</summary>
    public void SetAttachment(int slotIndex, string? name) =>
        Slots[slotIndex].Attachment = name is null ? null : GetAttachment(slotIndex, name);

    public void SetBonesToSetupPose()
    {
        foreach (var b in Bones) b.SetToSetupPose();
    }

    /// <summary>Every slot back to its setup tint and setup attachment, looked up through the current skin.</summary>
    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            slot.Color = slot.Data.Color;
            SetAttachment(i, slot.Data.AttachmentName);
        }
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Recomputes every bone's map into skeleton space from the current local poses.</summary>
    public void UpdateWorldTransform()
    {
        var flip = Matrix3x2.CreateScale(ScaleX, ScaleY);
        for (int i = 0; i < Bones.Length; i++)
        {
            var b = Bones[i];
            b.UpdateWorld();
            if (b.Parent is null) b.ApplyRootMap(flip);
        }
    }

    public override string ToString() => Data.Name;
}
