using System.Numerics;
using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Tests.Tweening;

public class RotationTweenTests
{
    static float DegreesBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    // z angles of a linear one-second rotation from startZ towards endZ, sampled at a quarter, half and the end.
    [Theory]
    [InlineData(RotateMode.Fast, 10f, 350f, 5f, 0f, 350f)] // the short way, through 0
    [InlineData(RotateMode.Fast, 0f, 270f, -22.5f, -45f, -90f)] // 270 is reached by turning back 90
    [InlineData(RotateMode.Fast, 0f, 360f, 0f, 0f, 0f)] // already there
    [InlineData(RotateMode.FastBeyond360, 0f, 360f, 90f, 180f, 360f)] // a whole turn, as given
    [InlineData(RotateMode.FastBeyond360, 10f, 350f, 95f, 180f, 350f)] // the long way, as given
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 180f, 360f, 720f)]
    public void Rotation_modes_choose_the_way_round(RotateMode mode, float startZ, float endZ, float atQuarter, float atHalf, float atEnd)
    {
        var f = new TweenFixture();
        f.Transform.localEulerAngles = new Vector3(0f, 0f, startZ);
        f.Transform.TweenRotation(new Vector3(0f, 0f, endZ), 1f, mode).SetEase(Ease.Linear);

        float[] expected = { atQuarter, atHalf, atEnd };
        float[] times = { 0.25f, 0.5f, 1f };
        for (int i = 0; i < 3; i++)
        {
            f.RunTo(times[i]);
            float off = DegreesBetween(Euler.ToQuaternion(0f, 0f, expected[i]), f.Transform.rotation);
            Assert.True(off < 0.01f, $"{mode} at {times[i]}s is {f.Transform.eulerAngles.Z} degrees about z, expected {expected[i]}");
        }
    }

    [Fact]
    public void A_disco_ball_spin_past_360_turns_steadily_about_the_vertical_axis()
    {
        var f = new TweenFixture();
        f.Transform.TweenRotation(new Vector3(0f, 360f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        var before = f.Transform.rotation;
        for (int frame = 0; frame < 40; frame++)
        {
            f.Host.Frame(TweenFixture.Step);
            var now = f.Transform.rotation;
            Assert.Equal(22.5f, DegreesBetween(before, now), 2); // 360 degrees in 16 frames, loop ends included
            Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, now).Y, 4);
            before = now;
        }
    }

    [Theory]
    [InlineData(RotateMode.WorldAxisAdd, 0f, 0f, 1f, -1f, 0f, 0f)] // about world x: the right side (world up) tips to world forward
    [InlineData(RotateMode.LocalAxisAdd, 0f, 1f, 0f, 0f, 0f, 1f)] // about the object's own x (world up): right stays, up tips to forward
    public void Axis_add_modes_turn_about_world_or_own_axes(RotateMode mode, float rx, float ry, float rz, float ux, float uy, float uz)
    {
        var f = new TweenFixture();
        f.Transform.localEulerAngles = new Vector3(0f, 0f, 90f); // right points up, up points left
        f.Transform.TweenRotation(new Vector3(90f, 0f, 0f), 1f, mode).SetEase(Ease.Linear);

        f.RunTo(1f);

        AssertDirection(new Vector3(rx, ry, rz), f.Transform.right);
        AssertDirection(new Vector3(ux, uy, uz), f.Transform.up);
    }

    static void AssertDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
