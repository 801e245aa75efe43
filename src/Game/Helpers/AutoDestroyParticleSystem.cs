using Vellotap.Engine;
using Vellotap.Engine.Particles;

namespace Helpers;

/// <summary>
/// Removes a particle effect once it has played out: its own object, and its parent too with
/// <see cref="DestroyParent"/>. An effect that has not been played yet is left waiting.
/// </summary>
public sealed class AutoDestroyParticleSystem : Behaviour
{
    public bool DestroyParent;

    ParticleSystem? _particles;
    bool _played;

    protected override void Start()
    {
        _particles = GetComponent<ParticleSystem>();
        if (_particles is null) Log.Warning($"AutoDestroyParticleSystem on '{gameObject.name}' needs a particle system on its object");
    }

    protected override void Update()
    {
        if (_particles == null) return;
        if (_particles!.isPlaying)
        {
            _played = true;
            return;
        }
        if (!_played) return;
        if (DestroyParent && transform.parent is { } parent) Destroy(parent.gameObject);
        Destroy(gameObject);
    }
}
