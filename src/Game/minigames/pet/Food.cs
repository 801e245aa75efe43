using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;

/// <summary>
/// A piece of food that can burst: <see cref="burst"/> (called by the scene, for a tap on the piece) pops it
/// with the shared <see cref="particleSystem"/> and <see cref="audioSource"/>, which stay in the scene after the
/// piece is gone.
/// </summary>
public sealed class Food : Behaviour
{
    public ParticleSystem? particleSystem;
    public AudioSource? audioSource;

    bool _burst;

    public void burst()
    {
        if (_burst) return;
        _burst = true;
        if (particleSystem != null)
        {
            var effect = particleSystem!;
            effect.transform.position = transform.position;
            // Play does nothing while an earlier pop still shows, so a second quick tap emits its own pop.
            if (effect.isPlaying) effect.Emit(BurstCount(effect));
            else effect.Play();
        }
        audioSource?.Play();
        Destroy(gameObject);
    }

    static int BurstCount(ParticleSystem effect)
    {
        int count = 0;
        foreach (var b in effect.bursts) count += b.count;
        return Math.Max(count, 1);
    }
}
