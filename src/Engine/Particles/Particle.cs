using System.Numerics;

namespace Vellotap.Engine.Particles;

/// <summary>One live particle. Positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    /// <summary>Radians, counter-clockwise.</summary>
    public float rotation;
    /// <summary>Radians per second.</summary>
    public float angularVelocity;
    public float startSize;
    public Color startColor;
    public float startLifetime;
    public float remainingLifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float AgeFraction => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
}
