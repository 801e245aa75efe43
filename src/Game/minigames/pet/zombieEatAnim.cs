using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Physics;

/// <summary>
/// The pet's mouth: whatever enters its 2D trigger is eaten (removed, see <see cref="Food.Remove"/>), with a puff of <see cref="eatParticle"/>
/// from its start and the munch of the audio source on this object.
/// </summary>
public sealed class zombieEatAnim : Behaviour, ITriggerEnter2D
{
    public ParticleSystem? eatParticle;

    AudioSource? _audio;

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        if (_audio is null) Log.Warning($"zombieEatAnim on '{gameObject.name}': Require a AudioSource component");
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null) return;
        Food.Remove(other.gameObject);
        if (eatParticle != null)
        {
            eatParticle!.Restart();
            eatParticle.Play();
        }
        (_audio ??= GetComponent<AudioSource>())?.Play();
    }
}
