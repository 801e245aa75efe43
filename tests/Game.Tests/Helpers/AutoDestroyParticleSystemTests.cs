/*
 * Checks that a particle effect destroys its own object after playing, and its parent only when
 * DestroyParent is set. Each case builds a short burst under a holder, idles, plays it and steps
 * game time past its end.
 */
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Particles;

namespace Vellotap.Game.Tests.Helpers;

public class AutoDestroyParticleSystemTests : GameFixture
{
    static ParticleSystem Burst(Transform? parent)
    {
        var effect = SceneKit.Burst("Burst", parent, null, 5, lifetime: 0.5f, speed: 1f, size: 0.2f);
        effect.gameObject.AddComponent<AutoDestroyParticleSystem>();
        return effect;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_played_effect_removes_itself_once_it_has_played_out_and_its_parent_when_asked(bool destroyParent)
    {
        var holder = new GameObject("Holder");
        var effect = Burst(holder.transform);
        effect.GetComponent<AutoDestroyParticleSystem>()!.DestroyParent = destroyParent;
        // Idles for twice the 0.5 second lifetime, so merely having no particles must not trigger
        // removal.
        Host.RunSeconds(1f);
        Assert.False(effect.IsDestroyed, "removed before it was played");

        effect.Play();
        Host.RunSeconds(0.3f);
        Assert.False(effect.IsDestroyed);
        Assert.True(effect.particleCount > 0);
        // Now 0.8 seconds after Play, beyond the particles' lifetime.
        Host.RunSeconds(0.5f);
        Assert.True(effect.gameObject.IsDestroyed);
        Assert.Equal(destroyParent, holder.IsDestroyed);
    }
}
