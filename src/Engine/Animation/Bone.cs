using System.Numerics;

namespace Vellotap.Engine.Animation;

/// <summary>
/// A bone of one skeleton: its current local pose (the animation writes it) and, after
/// <see cref="Skeleton.UpdateWorldTransform"/>, its map into the skeleton's space.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;
    public float X { get; set; }
    public float Y { get; set; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Bone space to skeleton space, as of the last world update.</summary>
    public Matrix3x2 WorldMatrix { get; private set; } = Matrix3x2.Identity;
    public float WorldX => WorldMatrix.M31;
    public float WorldY => WorldMatrix.M32;
    /// <summary>Angle of the bone's x axis in skeleton space, degrees.</summary>
    public float WorldRotation => MathF.Atan2(WorldMatrix.M12, WorldMatrix.M11) / SkeletonMath.DegToRad;

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorld()
    {
        var local = SkeletonMath.Local(X, Y, Rotation, ScaleX, ScaleY);
        WorldMatrix = Parent is null ? local : local * Parent.WorldMatrix;
    }

    internal void ApplyRootMap(in Matrix3x2 map)
    {
        if (map.IsIdentity) return;
        WorldMatrix *= map;
    }

    /// <summary>A point of the bone's space in skeleton space.</summary>
    public Vector2 LocalToSkeleton(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public override string ToString() => Name;
}
