using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>
/// Where engine space meets the physics library's space. Both have y up and one world unit is one metre,
/// so values pass through unscaled today; every crossing still goes through here so the mapping stays
/// written down in one place. Angles are degrees on the engine side and radians in the library.
/// </summary>
internal static class AetherMapping
{
    public const float MetresPerUnit = 1f;
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>Positions, lengths, velocities and forces (all scale with length).</summary>
    public static AVector2 ToAether(Vector2 v) => new(v.X * MetresPerUnit, v.Y * MetresPerUnit);
    public static Vector2 ToEngine(AVector2 v) => new(v.X / MetresPerUnit, v.Y / MetresPerUnit);
    public static float ToAether(float length) => length * MetresPerUnit;
    public static float ToEngine(float length) => length / MetresPerUnit;

    /// <summary>The xy part of a world matrix (row vectors, as <see cref="Transform"/> builds them).</summary>
    public static Matrix3x2 Planar(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Angle in radians, about world z, of the local x axis as seen by the camera.</summary>
    public static float PlanarAngle(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // Turned edge-on to the camera, the axis has no direction in the plane; any angle fits.
        if (right.X * right.X + right.Y * right.Y < 1e-12f) return 0f;
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>A rigid pose (rotation, then translation) as a planar matrix.</summary>
    public static Matrix3x2 Pose(Vector2 position, float radians) =>
        Matrix3x2.CreateRotation(radians) * Matrix3x2.CreateTranslation(position);

    public static Vector2 PlanarPosition(Transform t)
    {
        var p = t.position;
        return new Vector2(p.X, p.Y);
    }

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b, float tolerance = 1e-5f) =>
        MathF.Abs(a.M11 - b.M11) <= tolerance && MathF.Abs(a.M12 - b.M12) <= tolerance &&
        MathF.Abs(a.M21 - b.M21) <= tolerance && MathF.Abs(a.M22 - b.M22) <= tolerance &&
        MathF.Abs(a.M31 - b.M31) <= tolerance && MathF.Abs(a.M32 - b.M32) <= tolerance;
}
