using System.Globalization;
using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Tests.Tweening;

public class TweenLoopTests
{
    // A linear tween of local x from 0 to 10 over 1 s; "time=x" samples, then the number of loops
    // reported by OnStepComplete and whether the tween is still there at the last sample.
    [Theory]
    [InlineData(LoopType.Restart, 3, "0.5=5 0.75=7.5 1.25=2.5 2.5=5 3=10 4=10", 3, false)]
    [InlineData(LoopType.Yoyo, 3, "0.5=5 1=10 1.25=7.5 2=0 2.5=5 3=10 4=10", 3, false)]
    [InlineData(LoopType.Yoyo, 2, "1.75=2.5 2=0 3=0", 2, false)]
    [InlineData(LoopType.Incremental, 3, "0.5=5 1.5=15 2.75=27.5 3=30 4=30", 3, false)]
    [InlineData(LoopType.Restart, -1, "0.5=5 10.5=5", 10, true)]
    [InlineData(LoopType.Yoyo, -1, "10.25=2.5 11.25=7.5", 11, true)]
    [InlineData(LoopType.Incremental, -1, "10.5=105", 10, true)]
    [InlineData(LoopType.Yoyo, 0, "0.5=5 2=10", 1, false)] // no loops count as one
    public void Loops_repeat_the_way_their_kind_says(LoopType loopType, int loops, string samples, int stepsAtEnd, bool aliveAtEnd)
    {
        var f = new TweenFixture();
        int steps = 0, completions = 0;
        var tween = f.Transform.TweenLocalPositionX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, loopType)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);

        foreach (var sample in samples.Split(' '))
        {
            var parts = sample.Split('=');
            float time = float.Parse(parts[0], CultureInfo.InvariantCulture);
            f.RunTo(time);
            Assert.True(Math.Abs(float.Parse(parts[1], CultureInfo.InvariantCulture) - f.X) < 1e-3f, $"x at {time}s was {f.X}, expected {parts[1]}");
        }

        Assert.Equal(stepsAtEnd, steps);
        Assert.Equal(aliveAtEnd, tween.IsActive());
        Assert.Equal(aliveAtEnd ? 0 : 1, completions);
    }

    [Fact]
    public void A_yoyo_swing_at_sixty_frames_a_second_reaches_each_end_on_time()
    {
        var f = new TweenFixture();
        f.Transform.localPosition = new System.Numerics.Vector3(-5f, 0f, 0f);
        f.Transform.TweenLocalPositionX(5f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Frame 30k is at 0.5k seconds: the ends alternate there, and every quarter swing in between crosses 0.
        for (int frame = 1; frame <= 150; frame++)
        {
            f.Host.Frame(1f / 60f);
            if (frame % 30 == 0) Assert.Equal(frame / 30 % 2 == 1 ? 5f : -5f, f.X, 2);
            else if (frame % 15 == 0) Assert.Equal(0f, f.X, 2);
            else Assert.InRange(f.X, -5f, 5f);
        }
    }

    [Fact]
    public void A_tween_started_by_a_callback_runs_from_the_next_frame_and_continues_from_where_the_first_ended()
    {
        var f = new TweenFixture();
        var xs = new List<float>();
        f.Transform.TweenLocalPositionX(1f, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => f.Transform.TweenLocalPositionX(-1f, 0.25f).SetEase(Ease.Linear).OnUpdate(() => xs.Add(f.X)));

        f.RunTo(0.25f);
        Assert.Equal(1f, f.X);
        Assert.Empty(xs);
        f.RunFor(TweenFixture.Step);
        Assert.Equal(new[] { 0.5f }, xs); // one step of the second half, from 1 towards -1
        f.RunFor(0.25f);
        Assert.Equal(-1f, f.X);
    }
}
