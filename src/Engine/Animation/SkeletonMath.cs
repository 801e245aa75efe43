using System.Numerics;

namespace Vellotap.Engine.Animation;

static class SkeletonMath
{
    public const float DegToRad = MathF.PI / 180f;

    /// <summary>Local map of a bone: scale, then turn, then move (row vectors, as System.Numerics uses).</summary>
    public static Matrix3x2 Local(float x, float y, float rotationDegrees, float scaleX, float scaleY)
    {
        float rad = rotationDegrees * DegToRad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return new Matrix3x2(scaleX * cos, scaleX * sin, -scaleY * sin, scaleY * cos, x, y);
    }
}
