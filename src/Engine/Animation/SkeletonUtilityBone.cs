using System.Numerics;

namespace Vellotap.Engine.Animation;

/// <summary>
/// A scene object standing for one bone (made by <see cref="SkeletonUtility.SpawnBone"/>). Bone objects
/// mirror the bone tree under the character's object, so an object's local placement is its bone's local pose.
/// </summary>
public sealed class SkeletonUtilityBone : Behaviour
{
    /// <summary>Name of the bone (scene data).</summary>
    public string boneName = "";
    public BoneMode mode = BoneMode.Follow;

    internal Bone? Bone { get; set; }

    /// <summary>The bone this object stands for, once bound by its utility.</summary>
    public Bone? bone => Bone;

    internal void CopyFromBone(float rootScaleX, float rootScaleY)
    {
        if (Bone is not { } b) return;
        var t = transform;
        t.localPosition = new Vector3(b.X, b.Y, t.localPosition.Z);
        t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b.Rotation * SkeletonMath.DegToRad);
        float sx = b.ScaleX, sy = b.ScaleY;
        if (b.Parent is null)
        {
            sx *= rootScaleX;
            sy *= rootScaleY;
        }
        t.localScale = new Vector3(sx, sy, 1f);
    }

    internal void CopyToBone()
    {
        if (Bone is not { } b) return;
        var t = transform;
        var p = t.localPosition;
        b.X = p.X;
        b.Y = p.Y;
        var q = t.localRotation;
        b.Rotation = 2f * MathF.Atan2(q.Z, q.W) / SkeletonMath.DegToRad;
    }
}
