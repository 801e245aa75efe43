using System.Numerics;

namespace Vellotap.Engine.Animation;

/// <summary>
/// Keys of a bone's angle, position or scale, relative to the bone's rest pose. A rotation key keeps only
/// X (degrees added to the rest angle); move keys are added to the rest position; scale keys multiply the
/// rest scale.
/// </summary>
public sealed class BoneTimeline : Timeline
{
    public BoneTimeline(int boneIndex, BoneTimelineKind kind, float[] times, Vector2[] values, KeyCurve[] curves)
        : base(times, curves)
    {
        if (values.Length != times.Length) throw new ArgumentException("One value per key", nameof(values));
        BoneIndex = boneIndex;
        Kind = kind;
        Values = values;
    }

    public int BoneIndex { get; }
    public BoneTimelineKind Kind { get; }
    public Vector2[] Values { get; }

    public Vector2 ValueAt(float time)
    {
        Locate(time, out int key, out float amount);
        var v = Values[key];
        return amount == 0f ? v : v + (Values[key + 1] - v) * amount;
    }

    public override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        var data = bone.Data;
        var v = ValueAt(time);
        switch (Kind)
        {
            case BoneTimelineKind.Rotate:
                bone.Rotation = data.Rotation + v.X;
                break;
            case BoneTimelineKind.Move:
                bone.X = data.X + v.X;
                bone.Y = data.Y + v.Y;
                break;
            case BoneTimelineKind.Scale:
                bone.ScaleX = data.ScaleX * v.X;
                bone.ScaleY = data.ScaleY * v.Y;
                break;
        }
    }
}
