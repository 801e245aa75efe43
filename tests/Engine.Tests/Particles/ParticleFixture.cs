using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Particles;

namespace Vellotap.Engine.Tests.Particles;

static class ParticleFixture
{
    /// <summary>A system that is built with every setting in place before it wakes (as scene data would be).</summary>
    public static ParticleSystem Emitter(HeadlessHost host, string name, Action<ParticleSystem> configure, Transform? parent = null)
    {
        ParticleSystem ps;
        using (host.Runtime.DeferAwake())
        {
            var go = new GameObject(name);
            if (parent is not null) go.transform.SetParent(parent, false);
            ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            configure(ps);
        }
        return ps;
    }

    public static Vector2[] Positions(ParticleSystem ps)
    {
        var buffer = new Particle[ps.particleCount];
        ps.GetParticles(buffer);
        return buffer.Select(p => p.position).ToArray();
    }
}
