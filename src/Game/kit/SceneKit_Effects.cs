using Vellotap.Engine;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>
    /// A one-shot burst of <paramref name="count"/> particles of <paramref name="sprite"/> that waits to be played
    /// (confetti, smoke, a bubble's pop). Tune the rest on the returned system: colours, gravity, shape, spin.
    /// </summary>
    public static ParticleSystem Burst(string name, Transform? parent, Sprite? sprite, int count, ParticleRange lifetime,
        ParticleRange speed, ParticleRange size, int order = Order.Effects)
    {
        // Made inactive, so that the system is told not to play on creation before it is first enabled.
        var node = Node(name, parent);
        node.SetActive(false);
        var effect = node.AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        effect.looping = false;
        effect.duration = lifetime.max;
        effect.rateOverTime = 0f;
        effect.bursts = new[] { new ParticleBurst(0f, count) };
        effect.maxParticles = Math.Max(count, 1);
        effect.startLifetime = lifetime;
        effect.startSpeed = speed;
        effect.startSize = size;
        effect.shape = ParticleShape.Circle;
        effect.shapeRadius = 0.1f;
        effect.sprite = sprite;
        effect.sortingOrder = order;
        node.SetActive(true);
        return effect;
    }
}
