/*
 * Advances particles by one time step and creates new ones. Simulate takes the emitter's pose
 * once, ages the existing particles, then lets EmitOver walk through the step cycle by cycle and
 * call Spawn for bursts and for the steady rate. Ageing comes first because Spawn itself moves a
 * newborn on by the rest of the step; the other order would move it twice. _time and
 * _rateRemainder carry the emission progress from one step to the next.
 */
using System.Numerics;

namespace Vellotap.Engine.Particles;

public sealed partial class ParticleSystem
{
    const float DegToRad = MathF.PI / 180f;

    /// <summary>The emitter's pose for one step: local-to-world in the plane, and gravity in simulation space.</summary>
    readonly struct EmitterFrame(Matrix3x2 toWorld, Vector2 gravity, bool world)
    {
        public readonly Matrix3x2 ToWorld = toWorld;
        public readonly Vector2 Gravity = gravity;
        public readonly bool World = world;

        public static EmitterFrame Of(ParticleSystem ps)
        {
            var m = PlaneMatrix(ps.transform);
            bool world = ps.simulationSpace == ParticleSimulationSpace.World;
            var g = new Vector2(0f, -ParticleSystem.Gravity * ps.gravityModifier);
            // Local particles are drawn through m, so gravity goes through its inverse to point
            // down in the world even under a turned emitter. A matrix without an inverse leaves g
            // as it is.
            if (!world && g != Vector2.Zero && Matrix3x2.Invert(m, out var inverse)) g = Vector2.TransformNormal(g, inverse);
            return new EmitterFrame(m, g, world);
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        if (_state is ParticleSystemState.Stopped or ParticleSystemState.Paused || dt <= 0f) return;
        EnsureBuffer();
        var emitter = EmitterFrame.Of(this);
        Age(dt, emitter.Gravity);
        if (_state == ParticleSystemState.Playing) EmitOver(dt, emitter);

        // EmitOver leaves _time at the cycle's end when not looping, so this stays true while the
        // last particles run out.
        bool cyclesOver = _state == ParticleSystemState.Playing && !looping && _time >= duration;
        if (_count == 0 && (cyclesOver || _state == ParticleSystemState.Stopping)) _state = ParticleSystemState.Stopped;
    }

    void Age(float dt, Vector2 gravity)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            if (!Advance(ref p, dt, gravity)) continue;
            // Survivors slide down over the dead in order; kept never passes i, so no unread entry
            // is overwritten.
            _particles[kept++] = p;
        }
        _count = kept;
    }

    /// <summary>Moves a particle on by <paramref name="dt"/>; false once it has died.</summary>
    static bool Advance(ref Particle p, float dt, Vector2 gravity)
    {
        p.remainingLifetime -= dt;
        if (p.remainingLifetime <= 0f) return false;
        p.velocity += gravity * dt;
        p.position += p.velocity * dt;
        p.rotation += p.angularVelocity * dt;
        return true;
    }

    /// <summary>Emission over one step, cycle by cycle; particles born during the step are moved on by the rest of it.</summary>
    void EmitOver(float dt, in EmitterFrame emitter)
    {
        // A zero duration would give segments of zero length, and the loop below would never
        // finish.
        float cycle = MathF.Max(duration, 0.0001f);
        float elapsed = 0f;
        while (elapsed < dt)
        {
            if (_time >= cycle)
            {
                if (!looping) return;
                _time = 0f;
            }
            float t0 = _time;
            float segment = MathF.Min(dt - elapsed, cycle - t0);
            float t1 = t0 + segment;

            var list = bursts;
            for (int b = 0; b < list.Length; b++)
            {
                var burst = list[b];
                // The window includes t0 but not t1, so a burst on the boundary between two
                // segments fires once, and one at or after the cycle's end does not fire.
                if (burst.time < t0 || burst.time >= t1) continue;
                float rest = dt - (elapsed + burst.time - t0);
                for (int k = 0; k < burst.count; k++) Spawn(rest, emitter);
            }

            // Fractions carry over: at 10 per second, steps of 0.016 s add 0.16 each, so the
            // seventh reaches 1.12, spawns one and keeps 0.12.
            _rateRemainder += MathF.Max(0f, rateOverTime) * segment;
            int n = (int)_rateRemainder;
            _rateRemainder -= n;
            for (int k = 0; k < n; k++)
            {
                float bornAt = elapsed + segment * (k + 1) / n;
                Spawn(dt - bornAt, emitter);
            }

            _time = t1;
            elapsed += segment;
        }
    }

    void Spawn(float advance, in EmitterFrame emitter)
    {
        // A full buffer drops the particle before any random number is drawn.
        if (_count >= _particles.Length) return;
        var random = Runtime.Current.Random;
        Vector2 position, direction;
        if (shape == ParticleShape.Circle)
        {
            var c = random.InsideUnitCircle();
            position = c * shapeRadius;
            direction = c.LengthSquared() > 1e-8f ? Vector2.Normalize(c) : Vector2.UnitY;
        }
        else
        {
            position = new Vector2(random.Range(-1f, 1f) * shapeRadius, 0f);
            float a = random.Range(-shapeAngle, shapeAngle) * DegToRad;
            direction = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        }

        float speed = startSpeed.Draw(random);
        var p = new Particle
        {
            startLifetime = startLifetime.Draw(random),
            startSize = startSize.Draw(random),
            startColor = startColor.Draw(random),
            rotation = startRotation.Draw(random) * DegToRad,
            angularVelocity = angularVelocity.Draw(random) * DegToRad,
        };
        p.remainingLifetime = p.startLifetime;
        if (emitter.World)
        {
            position = Vector2.Transform(position, emitter.ToWorld);
            var d = Vector2.TransformNormal(direction, emitter.ToWorld);
            // Normalising keeps the emitter's scale out of the speed; a direction the matrix
            // collapses to nothing stays as drawn.
            direction = d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : direction;
        }
        p.position = position;
        p.velocity = direction * speed;
        if (p.startLifetime <= 0f) return;
        // A particle whose life is shorter than the rest of the step is never stored.
        if (advance > 0f && !Advance(ref p, advance, emitter.Gravity)) return;
        _particles[_count++] = p;
    }
}
