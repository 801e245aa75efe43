namespace Vellotap.Engine.Particles;

internal enum ParticleSystemState : byte
{
    Stopped,
    Playing,
    /// <summary>Stopped emitting; alive particles run out.</summary>
    Stopping,
    Paused,
}
