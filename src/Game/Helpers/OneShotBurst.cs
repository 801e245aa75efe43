using Vellotap.Engine;
using Vellotap.Engine.Particles;

namespace Vellotap.Game.Support;

/// <summary>
/// Sets off a copy of the burst <see cref="template"/> at <see cref="at"/> (the template's own place when
/// none) on each <see cref="Play"/>: the copy stands at the top level of the scene and removes itself when it
/// has played out, so a burst outlives the control or the object that set it off. Wire controls to <see cref="Play"/>.
/// </summary>
public sealed class OneShotBurst : Behaviour
{
    public ParticleSystem? template;
    public Transform? at;

    public void Play()
    {
        if (template == null) return;
        SceneKit.BurstAt(template!, at != null ? at!.position : template!.transform.position);
    }
}
