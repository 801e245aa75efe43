using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Tweening;

/// <summary>A fresh engine with one object, stepped in frames whose length is exact in binary so loop ends land on frames.</summary>
sealed class TweenFixture
{
    public const float Step = 0.0625f;

    public readonly HeadlessHost Host = new();
    public readonly GameObject Object = new("tweened");
    public Transform Transform => Object.transform;

    /// <summary>Runs frames until the scaled clock reaches <paramref name="time"/>.</summary>
    public void RunTo(float time, float step = Step)
    {
        while (Host.Runtime.Clock.Time < time - 1e-5f) Host.Frame(step);
    }

    public void RunFor(float seconds, float step = Step) => RunTo(Host.Runtime.Clock.Time + seconds, step);

    public float X => Transform.localPosition.X;
}
