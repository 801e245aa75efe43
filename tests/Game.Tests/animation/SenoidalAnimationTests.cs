/*
 * Runs SenoidalAnimation frame by frame and checks the sway along x, the rocking of the angle and
 * the gating by distance to a target. Floating places an object and then adds the component, so
 * the wave swings about that pose; Range samples a value after each frame and returns its
 * extremes. The gating tests move the target between frames to switch the wave off and on.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Animation;

public class SenoidalAnimationTests : GameFixture
{
    /// <summary>
    /// The pose is set before the component is added, so that it is already there to be taken as
    /// the centre of the wave.
    /// </summary>
    static SenoidalAnimation Floating(Vector3 at, float zDegrees = 0f)
    {
        var go = new GameObject("Float");
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(0f, 0f, zDegrees);
        return go.AddComponent<SenoidalAnimation>();
    }

    /// <summary>Lowest and highest value of <paramref name="read"/> over <paramref name="seconds"/> of frames.</summary>
    (float Min, float Max) Range(Func<float> read, float seconds)
    {
        float min = float.MaxValue, max = float.MinValue;
        // Counts 60 frames a second, dropping any fraction. With no frames the result is the
        // starting pair, the minimum above the maximum.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            Host.Frame();
            float v = read();
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        return (min, max);
    }

    [Fact]
    public void By_default_it_sways_one_unit_either_way_along_x_with_a_period_of_two_pi_seconds()
    {
        var wave = Floating(new Vector3(2f, 3f, 1f));
        // Seven seconds cover a full period of about 6.28 s, so both the trough, 2 - 1, and the
        // crest, 2 + 1, are sampled.
        var (min, max) = Range(() => wave.transform.position.X, 7f);
        Assert.Equal(1f, min, 2);
        Assert.Equal(3f, max, 2);
        Assert.Equal(3f, wave.transform.position.Y);
        Assert.Equal(1f, wave.transform.position.Z);
        Assert.Equal(Quaternion.Identity, wave.transform.rotation);

        // A quarter period from the start the wave is at its crest.
        var second = Floating(new Vector3(0f, 0f, 0f));
        second.progress = 0f;
        Host.RunSeconds(MathF.PI / 2f);
        Assert.Equal(1f, second.transform.position.X, 2);
    }

    [Fact]
    public void The_rocking_swings_half_its_span_either_side_of_the_starting_angle()
    {
        var wave = Floating(Vector3.Zero, zDegrees: 10f);
        // The sway along x is on by default; with it off, the position must stay exactly zero.
        wave.sinInX = false;
        wave.sinInAngle = true;
        // Euler angles read from 0 to 360, so -12.5 comes back as 347.5 and is folded to negative
        // before taking the extremes. The span of 45 gives 10 - 22.5 and 10 + 22.5.
        var (min, max) = Range(() => { float z = wave.transform.eulerAngles.Z; return z > 180f ? z - 360f : z; }, 7f);
        Assert.Equal(-12.5f, min, 1);
        Assert.Equal(32.5f, max, 1);
        Assert.Equal(Vector3.Zero, wave.transform.position);
    }

    [Fact]
    public void Gated_by_distance_it_rests_while_the_target_is_far_and_restarts_at_its_phase_when_it_comes()
    {
        var wave = Floating(Vector3.Zero);
        var target = new GameObject("Target");
        // Six units is out of reach and four within it; the component's default limit lies between
        // the two.
        target.transform.position = new Vector3(0f, 6f, 0f);
        wave.target = target;
        wave.activeWithDistance = true;
        wave.startValueWithDistance = true;
        wave.startValue = MathF.PI / 2f;

        Host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, wave.transform.position);
        // The phase does not advance while the wave rests.
        Assert.Equal(0f, wave.progress);

        target.transform.position = new Vector3(0f, 4f, 0f);
        Host.Frame();
        // The wave restarts at its crest (sin of pi / 2) plus one frame.
        Assert.Equal(1f, wave.transform.position.X, 3);
        Host.RunSeconds(1f);
        target.transform.position = new Vector3(0f, 6f, 0f);
        Host.Frame();
        var rested = wave.transform.position;
        Host.RunSeconds(1f);
        // It stays where the target left it and does not go back to its starting place.
        Assert.Equal(rested, wave.transform.position);

        target.transform.position = new Vector3(0f, 4f, 0f);
        Host.Frame();
        // Had the wave gone on from where it stopped, x would be near 0.5; being at the crest
        // shows that each approach restarts it.
        Assert.Equal(1f, wave.transform.position.X, 3);
    }

    [Fact]
    public void Gated_by_distance_without_a_target_it_always_moves_and_work_off_freezes_it()
    {
        var wave = Floating(Vector3.Zero);
        wave.activeWithDistance = true;
        Host.RunSeconds(0.5f);
        Assert.NotEqual(0f, wave.transform.position.X);

        wave.work = false;
        var frozen = wave.transform.position;
        Host.RunSeconds(1f);
        Assert.Equal(frozen, wave.transform.position);
    }
}
