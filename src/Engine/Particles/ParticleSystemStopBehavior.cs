namespace Vellotap.Engine.Particles;

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; those alive finish their lives.</summary>
    StopEmitting,
    /// <summary>No new particles and the alive ones are removed at once.</summary>
    StopEmittingAndClear,
}
