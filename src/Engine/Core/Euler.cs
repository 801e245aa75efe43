/*
 * Converts degree angles to a quaternion and back under one rotation order that both directions
 * share. ToEuler reads the needed rotation matrix entries out of the quaternion, solves for the
 * angles, and Wrap brings them into range.
 */
using System.Numerics;

namespace Vellotap.Engine;

/// <summary>Conversions between Euler angles in degrees (applied z, x, y) and quaternions.</summary>
public static class Euler
{
    const float Deg2Rad = MathF.PI / 180f;
    const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToQuaternion(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // The rightmost factor acts first, so changing the order here would also invalidate the
        // matrix terms in ToEuler.
        return qy * qx * qz;
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r12 = 2f * (y * z - w * x);
        float r02 = 2f * (x * z + w * y);
        float r22 = 1f - 2f * (x * x + y * y);
        float r10 = 2f * (x * y + w * z);
        float r11 = 1f - 2f * (x * x + z * z);
        float r00 = 1f - 2f * (y * y + z * z);
        float r20 = 2f * (x * z - w * y);

        // Rounding can push the sine just past 1, where Asin returns NaN.
        float sx = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        // Near x = 90 or -90, y and z turn about the same axis, so z is set to 0 and y absorbs it:
        // (90, 50, 20) comes back as about (90, 30, 0).
        if (MathF.Abs(sx) > 0.99999f)
        {
            ax = MathF.Asin(sx);
            ay = MathF.Atan2(-r20, r00);
            az = 0f;
        }
        else
        {
            ax = MathF.Asin(sx);
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        return new Vector3(Wrap(ax * Rad2Deg), Wrap(ay * Rad2Deg), Wrap(az * Rad2Deg));
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        // A tiny negative angle plus 360 can round to 360 itself, which would leave the half-open
        // range.
        if (degrees >= 359.9999f) degrees = 0f;
        return degrees;
    }
}
