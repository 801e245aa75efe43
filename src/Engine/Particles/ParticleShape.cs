namespace Vellotap.Engine.Particles;

/// <summary>Where particles start and which way they fly, in the emitter's plane.</summary>
public enum ParticleShape
{
    /// <summary>From a segment of the emitter's x axis (half-length = radius), within ± angle of its up direction.</summary>
    Cone,
    /// <summary>From inside a circle of the radius, flying outwards from its centre.</summary>
    Circle,
}
