using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;

/// <summary>
/// A piece of food that can burst: <see cref="burst"/> (called by the scene, for a tap on the piece) pops it
/// with the shared <see cref="particleSystem"/> and <see cref="audioSource"/>, which stay in the scene after the
/// piece is gone. A piece is one of the meal's reused copies: removing it (a burst, the mouth, the floor) only
/// deactivates it, and the meal drops it again later (<see cref="Remove"/>).
/// </summary>
public sealed class Food : Behaviour
{
    public ParticleSystem? particleSystem;
    public AudioSource? audioSource;

    bool _burst;

    /// <summary>The frame in which the piece was last removed; it is not dropped again within that frame.</summary>
    public int removedAtFrame { get; private set; } = -1;

    protected override void OnEnable() => _burst = false;

    protected override void OnDisable() => removedAtFrame = Time.frameCount;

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
        Remove(gameObject);
    }

    /// <summary>Takes <paramref name="target"/> out of the world: a piece of food is put away for reuse, anything else is destroyed.</summary>
    public static void Remove(GameObject target)
    {
        if (target.GetComponent<Food>() is not null) target.SetActive(false);
        else Destroy(target);
    }

    static int BurstCount(ParticleSystem effect)
    {
        int count = 0;
        foreach (var b in effect.bursts) count += b.count;
        return Math.Max(count, 1);
    }
}
