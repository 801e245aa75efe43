/*
 * Drives particle systems through a headless host and checks what they emit, how long they live
 * and how they draw. Each test builds an emitter with the fixture's Emitter helper, gives it a
 * command such as Play, Stop or Pause, advances the host by frames and reads back counts, state
 * flags, positions or drawn quads. Several assertions run straight after a command with no frame
 * between, so a state change made inside the call is told apart from one that needs simulated
 * time. Rates, lifetimes and run lengths are chosen together so that the expected counts can be
 * worked out by hand.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;
using static Vellotap.Engine.Tests.Particles.ParticleFixture;

namespace Vellotap.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Step length in seconds; 0.5 s is 25 such steps, so the bursts and cycle ends used below fall
    /// on or between whole frames in a predictable way.
    /// </summary>
    const float Frame = 0.02f;

    /// <summary>A one-shot puff: a burst of 10 at the start of a 1 s cycle, particles living 0.5 s.</summary>
    static void Puff(ParticleSystem ps)
    {
        // Without looping the system can end by itself, and with a zero rate the burst is the sole
        // source, which makes the count exactly 10.
        ps.looping = false;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, 10) };
        // Half the duration, so there is a stretch in which the particles are dead but the cycle
        // is not over.
        ps.startLifetime = 0.5f;
    }

    [Fact]
    public void A_one_shot_system_plays_until_its_cycle_is_over_and_its_last_particle_died()
    {
        var host = new HeadlessHost();
        var ps = Emitter(host, "puff", Puff);
        Assert.True(ps.isStopped);

        ps.Play();
        host.Frame(Frame);
        Assert.True(ps.isPlaying);
        Assert.Equal(10, ps.particleCount);

        host.RunSeconds(0.5f, Frame); // particles gone, cycle still running
        Assert.Equal(0, ps.particleCount);
        // Playing and emitting follow the cycle, not the count: with zero particles left the
        // system still has half its cycle to go.
        Assert.True(ps.isPlaying);
        Assert.True(ps.isEmitting);

        // Total time is now 0.02 + 0.5 + 0.5 = 1.02 s; the single frame run at the start carries
        // it past the 1 s cycle.
        host.RunSeconds(0.5f, Frame);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_every_cycle_and_emits_at_its_rate()
    {
        var host = new HeadlessHost();
        var ps = Emitter(host, "loop", p =>
        {
            p.duration = 0.5f;
            p.rateOverTime = 20f;
            // Mid-cycle bursts fall at 0.25, 0.75, 1.25 and 1.75 s, so none sits on the edge of
            // the 2 s run, where rounding could add or drop three particles.
            p.bursts = new[] { new ParticleBurst(0.25f, 3) };
            // Far longer than the run, so nothing dies and the live count equals the total
            // emitted.
            p.startLifetime = 100f;
        });
        ps.Play();

        host.RunSeconds(2f, Frame); // 4 cycles: 4 bursts of 3 and 2 s × 20 per second

        // The sum is 12 + 40 = 52; 51 is accepted too, because the last rate particle is due right
        // at the end of the run and may miss it through rounding.
        Assert.InRange(ps.particleCount, 4 * 3 + 40 - 1, 4 * 3 + 40);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Stop_lets_the_particles_run_out_and_stop_with_clear_removes_them_at_once()
    {
        var host = new HeadlessHost();
        var ps = Emitter(host, "s", p => { p.rateOverTime = 50f; p.startLifetime = 1f; });
        ps.Play();
        host.RunSeconds(0.5f, Frame);
        int alive = ps.particleCount;
        Assert.True(alive > 0);

        ps.Stop();
        // A plain stop leaves an in-between state, neither playing nor stopped, until the last
        // particle has died.
        Assert.False(ps.isPlaying);
        Assert.False(ps.isStopped);
        host.Frame(Frame);
        Assert.InRange(ps.particleCount, 1, alive); // no new ones
        // As long as startLifetime, so even a particle born just before the stop has run out.
        host.RunSeconds(1f, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);

        ps.Play();
        host.RunSeconds(0.5f, Frame);
        // Clearing leaves nothing to wait for, so the system is stopped before another frame runs.
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Play_stop_clear_and_restart_reach_the_child_systems_unless_told_not_to()
    {
        var host = new HeadlessHost();
        var parent = Emitter(host, "parent", p => { p.rateOverTime = 50f; p.startLifetime = 10f; });
        // This object has no particle system of its own, so a command has to pass through a gap in
        // the hierarchy to reach the grandchild.
        var middle = new GameObject("middle");
        middle.transform.SetParent(parent.transform, false);
        var grandchild = Emitter(host, "spark", p => { p.rateOverTime = 50f; p.startLifetime = 10f; }, middle.transform);

        parent.Play(withChildren: false);
        Assert.True(grandchild.isStopped);

        // The parent is already playing here; a second Play must still start the child that the
        // first one left alone.
        parent.Play();
        host.RunSeconds(0.2f, Frame);
        Assert.True(grandchild.isPlaying);
        Assert.True(grandchild.particleCount > 0);

        parent.Clear();
        Assert.Equal(0, grandchild.particleCount);
        // Clear takes the particles away but leaves the playing state as it was.
        Assert.True(grandchild.isPlaying);

        // Refills both systems after the clear; with a 10 s lifetime the parent then has particles
        // left after Stop and still counts as alive.
        host.RunSeconds(0.2f, Frame);
        parent.Stop();
        Assert.False(grandchild.isPlaying);
        Assert.True(parent.IsAlive());

        host.RunSeconds(0.2f, Frame);
        // Restart is called while both systems are running out, and must empty them, rewind their
        // time and play again within the call.
        parent.Restart();
        Assert.Equal(0, parent.particleCount);
        Assert.Equal(0, grandchild.particleCount);
        Assert.True(parent.isPlaying && grandchild.isPlaying);
        Assert.Equal(0f, grandchild.time);

        parent.Stop(withChildren: false, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.True(parent.isStopped);
        Assert.True(grandchild.isPlaying);
        // No frame has run since the restart, so the grandchild has no particles; it keeps the
        // parent's family alive just by playing.
        Assert.True(parent.IsAlive(withChildren: true));
        Assert.False(parent.IsAlive(withChildren: false));
    }

    [Fact]
    public void Pause_freezes_particles_and_time_and_play_resumes_them()
    {
        var host = new HeadlessHost();
        var ps = Emitter(host, "s", p => { p.rateOverTime = 10f; p.startLifetime = 10f; p.startSpeed = 1f; });
        ps.Play();
        host.RunSeconds(0.5f, Frame);
        ps.Pause();
        // A copy of the positions at the moment of pausing, compared exactly below, so even a tiny
        // drift during the paused second would fail.
        var frozen = Positions(ps);
        float time = ps.time;

        host.RunSeconds(1f, Frame);
        Assert.True(ps.isPaused);
        Assert.Equal(frozen, Positions(ps));
        Assert.Equal(time, ps.time);

        ps.Play();
        host.Frame(Frame);
        Assert.True(ps.isPlaying);
        // Time goes on from the frozen value by one step; the second spent paused is not caught
        // up.
        Assert.Equal(time + Frame, ps.time, 4);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active_and_deactivation_clears()
    {
        var host = new HeadlessHost();
        var ps = Emitter(host, "confetti", p => { p.playOnAwake = true; p.rateOverTime = 100f; p.startLifetime = 5f; });
        // Deactivating and clearing first wipes whatever creation started, so the playing state
        // seen next can come only from SetActive(true).
        ps.gameObject.SetActive(false);
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);

        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        host.RunSeconds(0.1f, Frame);
        Assert.True(ps.particleCount > 0);

        ps.gameObject.SetActive(false);
        // Deactivation empties and stops the system inside the call, with no frame needed.
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void The_particle_cap_bounds_the_count()
    {
        var host = new HeadlessHost();
        // The burst asks for 100 with room for 25, so the surplus is dropped.
        var ps = Emitter(host, "s", p => { p.maxParticles = 25; p.bursts = new[] { new ParticleBurst(0, 100) }; });
        ps.Play();
        host.Frame(Frame);
        Assert.Equal(25, ps.particleCount);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]  // stay where they were emitted
    [InlineData(ParticleSimulationSpace.Local, 10f)] // carried along with the emitter
    public void Particles_move_with_their_emitter_only_in_local_space(ParticleSimulationSpace space, float shift)
    {
        var host = new HeadlessHost();
        // Zero speed and a zero radius keep the particles at the emission point, so a change in x
        // can come only from the emitter being moved.
        var ps = Emitter(host, "s", p =>
        {
            p.simulationSpace = space;
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0, 5) };
            p.startSpeed = 0f;
            p.startLifetime = 10f;
            p.shapeRadius = 0f;
        });
        ps.Play();
        host.Frame(Frame);
        var quadsBefore = WorldCentres(host);

        ps.transform.position = new Vector3(10, 0, 0);
        host.Frame(Frame);

        var quadsAfter = WorldCentres(host);
        Assert.Equal(5, quadsAfter.Length);
        // Quads are paired by index, which relies on the same drawing order in both frames. A
        // local particle moves from x = 0 to 10, a world one stays at 0.
        for (int i = 0; i < 5; i++) Assert.Equal(quadsBefore[i].X + shift, quadsAfter[i].X, 4);
    }

    static Vector2[] WorldCentres(HeadlessHost host)
    {
        // Takes all quads of the frame, so the scene may hold nothing else that draws. The span is
        // copied to an array because LINQ cannot run over a span.
        var frame = host.Runtime.Rendering.Frame;
        return frame.Quads.AsSpan().ToArray().Select(q => (q.BottomLeft + q.TopRight) / 2).ToArray();
    }

    [Fact]
    public void Gravity_and_speed_move_particles_and_the_quads_carry_size_colour_and_texture()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 50;
        var texture = new Texture2D(64, 32) { name = "spark" };
        var ps = Emitter(host, "s", p =>
        {
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0, 1) };
            p.startSpeed = 2f;
            // With no cone angle and no radius the particle leaves the emitter straight up, which
            // keeps x at 0 and lets the path be computed in one dimension.
            p.shapeAngle = 0f;
            p.shapeRadius = 0f;
            p.gravityModifier = 1f;
            p.startSize = 0.5f;
            p.endSizeMultiplier = 3f;
            p.startLifetime = 2f;
            p.startColor = new Color(1, 0, 0, 1);
            p.endColor = new Color(1, 1, 1, 0);
            p.texture = texture;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        ps.transform.position = new Vector3(0, 1, 0);
        ps.Play();

        // Steps of 1 ms keep the stepwise integration close to the closed formula below; steps of
        // 0.02 s could be off by about 9.81 × 0.02 / 2 ≈ 0.1.
        host.RunSeconds(1f, 0.001f);

        var p0 = Assert.Single(Positions(ps));
        // Up at 2 units/s from y = 1, falling with 9.81 units/s² for 1 s.
        Assert.Equal(0f, p0.X, 3);
        // 1 + 2 − 4.905 = −1.905.
        Assert.Equal(1f + 2f - 9.81f / 2f, p0.Y, 1);
        var q = Assert.Single(host.Runtime.Rendering.Frame.Quads.AsSpan().ToArray());
        Assert.Same(texture, q.Texture);
        Assert.Equal(new Rect(0, 0, 64, 32), q.Source);
        Assert.Equal(1f, q.TopRight.X - q.BottomLeft.X, 2); // half way: 0.5 × (1 + (3 − 1) / 2)
        Assert.Equal(0.5f, q.Tint.a, 2);
        // Green stays 0 although endColor has 1, where a plain blend would give 0.5. The end
        // colour is thus expected to scale the start colour: green 0 × 1 = 0, and alpha 1 × 0.5 =
        // 0.5 at half life.
        Assert.Equal(0f, q.Tint.g, 3);
        Assert.True(ps.isVisible);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run has its own host, so equal results must come from the seed and not from state
        // carried over.
        Vector2[] Run()
        {
            var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
            // Circle emission and a speed range bring chance into both position and velocity.
            var ps = Emitter(host, "s", p => { p.shape = ParticleShape.Circle; p.shapeRadius = 2f; p.startSpeed = new ParticleRange(1f, 3f); });
            ps.Play();
            host.RunSeconds(1f, Frame);
            return Positions(ps);
        }

        var first = Run();
        // Guards against comparing two empty or nearly empty arrays, which would match whatever
        // the seed did.
        Assert.True(first.Length >= 9);
        Assert.Equal(first, Run());
        // Distinct positions show that the random source really varies; a constant one would pass
        // the equality check above.
        Assert.True(first.Distinct().Count() == first.Length);
    }

    [Fact]
    public void Cone_particles_fly_within_the_cone_angle_of_the_emitters_up_direction()
    {
        var host = new HeadlessHost();
        var ps = Emitter(host, "s", p =>
        {
            p.bursts = new[] { new ParticleBurst(0, 200) };
            p.rateOverTime = 0f;
            p.shapeAngle = 30f;
            // All particles start at the origin, so the direction to a particle's position is also
            // its flight direction.
            p.shapeRadius = 0f;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        ps.transform.eulerAngles = new Vector3(0, 0, -90); // up now points along +x
        ps.Play();
        host.RunSeconds(0.1f, Frame);

        foreach (var pos in Positions(ps))
        {
            // With up along +x, the angle from the x axis is the deviation from the cone's axis.
            // The cone angle counts to each side of it, and 0.01 is left for rounding.
            float angle = MathF.Atan2(pos.Y, pos.X) * 180f / MathF.PI;
            Assert.InRange(angle, -30.01f, 30.01f);
        }
    }
}
