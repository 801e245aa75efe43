/*
 * Turns the live particles, the first _count entries of _particles, into a world box and into one
 * textured quad each. Both paths choose the same matrix: identity when particles are already
 * stored in world space, otherwise the emitter's plane matrix. Both also take the edge length from
 * SizeOf, so box and quads agree as a particle ages. Nothing here changes the simulation's state.
 */
using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>World box around the live particles; an empty box at the object's position when there are none.</summary>
    public override Bounds bounds
    {
        get
        {
            // Without this return the inverted starting corners below would reach the result,
            // since no particle would replace them.
            if (_count == 0) return new Bounds(transform.position, Vector3.Zero);
            var m = simulationSpace == ParticleSimulationSpace.World ? Matrix3x2.Identity : PlaneMatrix(transform);
            var lo = new Vector2(float.MaxValue);
            var hi = new Vector2(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                ref readonly var p = ref _particles[i];
                // Half the diagonal holds the square at any rotation.
                float r = SizeOf(p) * 0.70710677f;
                // All four corners are transformed because a rotated emitter can make any of them
                // the extreme one.
                var a = Vector2.Transform(p.position - new Vector2(r), m);
                var b = Vector2.Transform(p.position + new Vector2(r), m);
                var c = Vector2.Transform(p.position + new Vector2(r, -r), m);
                var d = Vector2.Transform(p.position + new Vector2(-r, r), m);
                lo = Vector2.Min(lo, Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)));
                hi = Vector2.Max(hi, Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
            }
            return new Bounds(new Vector3((lo + hi) * 0.5f, transform.position.Z), new Vector3(hi - lo, 0f));
        }
    }

    /// <summary>
    /// Linear over life: with startSize 2 and endSizeMultiplier 0.5, a half-aged particle measures
    /// 2 × (1 - 0.5 × 0.5) = 1.5.
    /// </summary>
    float SizeOf(in Particle p) => p.startSize * (1f + (endSizeMultiplier - 1f) * p.AgeFraction);

    Color ColorOf(in Particle p) => p.startColor * Color.LerpUnclamped(Color.white, endColor, p.AgeFraction);

    protected override void Collect(RenderCollector collector)
    {
        if (_count == 0) return;
        var m = simulationSpace == ParticleSimulationSpace.World ? Matrix3x2.Identity : PlaneMatrix(transform);
        Texture2D? tex = sprite?.texture ?? texture;
        Rect source = sprite is not null ? sprite.TextureSourceRect
            : tex is not null ? new Rect(0, 0, tex.width, tex.height) : default;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float half = SizeOf(p) * 0.5f;
            float cos = MathF.Cos(p.rotation), sin = MathF.Sin(p.rotation);
            // Half edges along the particle's own turned axes; adding or subtracting both gives
            // the corners, and m then adds the emitter's pose.
            var ex = new Vector2(cos, sin) * half;
            var ey = new Vector2(-sin, cos) * half;
            collector.AddQuad(new QuadItem
            {
                Texture = tex,
                Source = source,
                BottomLeft = Vector2.Transform(p.position - ex - ey, m),
                BottomRight = Vector2.Transform(p.position + ex - ey, m),
                TopRight = Vector2.Transform(p.position + ex + ey, m),
                TopLeft = Vector2.Transform(p.position - ex + ey, m),
                Tint = ColorOf(p),
                Blend = blendMode,
            });
        }
    }
}
