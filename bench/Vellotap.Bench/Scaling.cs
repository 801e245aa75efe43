using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Tweening;

namespace Vellotap.Bench;

/// <summary>How the cost of a headless frame grows with the number of live animated objects.</summary>
public static class Scaling
{
    public static readonly int[] Counts = [10, 100, 1_000, 10_000];

    /// <summary>Pictures of the cast's toys, each bobbing and pulsing on two looping tweens.</summary>
    public static FrameCost Sprites(int count)
    {
        var host = BusyStates.NewHost();
        SceneKit.PlayCamera();
        var art = SceneKit.Art(Cast.Toys + "ball");
        for (int i = 0; i < count; i++)
        {
            var at = Place(i, count);
            var sprite = SceneKit.WorldSprite("Toy", null, art, at, scale: 0.3f);
            var t = sprite.transform;
            t.TweenPosition(at + new Vector3(0f, 0.5f, 0f), 0.8f + i % 7 * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            t.TweenScale(0.36f, 0.5f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        return Run(host, count);
    }

    /// <summary>Copies of the main character, each playing its dance on a loop.</summary>
    public static FrameCost Skeletons(int count)
    {
        var host = BusyStates.NewHost();
        SceneKit.PlayCamera();
        for (int i = 0; i < count; i++)
            SceneKit.Character("Monster", null, Cast.Monster, Place(i, count), scale: 0.2f, animation: "dance-1");
        return Run(host, count);
    }

    static Vector3 Place(int i, int count)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        return new Vector3(-8f + 16f * (i % side) / side, -4.5f + 9f * (i / side) / side, 0f);
    }

    static FrameCost Run(Vellotap.Engine.Hosting.HeadlessHost host, int count)
    {
        host.RunFrames(30);
        int frames = Math.Clamp(20_000 / count, 20, 120);
        return Steady.Measure(host, frames);
    }
}
