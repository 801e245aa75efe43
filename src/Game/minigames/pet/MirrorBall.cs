using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Minigames.Pet;

/// <summary>
/// Makes the disco ball look like a turning sphere while its object turns about the vertical axis (a flat
/// picture turned that way would only narrow to a line and back): the pictures in <see cref="upright"/> keep
/// facing the viewer, and the <see cref="glints"/> ride round the sphere with the turn, brightest at the front
/// and fading out as they pass its edge. Runs after the frame's tweens, so it follows the turn of that frame.
/// </summary>
public sealed class MirrorBall : Behaviour
{
    /// <summary>Pictures under the ball that stay facing the viewer (the ball and its string).</summary>
    public Transform[] upright = [];
    public SpriteRenderer[] glints = [];
    /// <summary>Centre and radius of the sphere, in the ball's own units.</summary>
    public Vector2 centre;
    public float radius = 0.7f;
    /// <summary>Size of a glint at the front of the sphere (its local scale there).</summary>
    public float glintScale = 0.6f;

    /// <summary>Latitudes (radians) the glints ride on, in turn; each glint starts a golden angle after the one before.</summary>
    static readonly float[] Latitudes = [0.15f, -0.55f, 0.7f, -0.2f, 0.4f, -0.8f];
    const float GoldenAngle = 2.3999632f;

    protected override void LateUpdate()
    {
        var t = transform;
        var facing = t.parent?.rotation ?? Quaternion.Identity;
        foreach (var picture in upright)
            if (picture != null) picture!.rotation = facing;

        var axis = Vector3.Transform(Vector3.UnitX, t.localRotation);
        float turn = MathF.Atan2(-axis.Z, axis.X);
        float scale = t.lossyScale.Y;
        var middle = t.position + new Vector3(centre * scale, 0f);
        for (int i = 0; i < glints.Length; i++)
        {
            var glint = glints[i];
            if (glint == null) continue;
            float latitude = Latitudes[i % Latitudes.Length];
            float around = i * GoldenAngle + turn;
            float front = MathF.Cos(around);
            float ring = radius * MathF.Cos(latitude) * scale;
            var gt = glint!.transform;
            gt.position = middle + new Vector3(ring * MathF.Sin(around), radius * MathF.Sin(latitude) * scale, -0.01f);
            gt.rotation = facing;
            float shine = Math.Clamp(front * 1.6f - 0.4f, 0f, 1f);
            float size = glintScale * (0.35f + 0.65f * shine);
            gt.localScale = new Vector3(size, size, 1f);
            glint.color = glint.color.WithAlpha(shine);
        }
    }
}
