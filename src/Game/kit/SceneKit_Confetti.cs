using Vellotap.Engine;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>The cast's four coloured confetti pictures, for <see cref="Confetti"/>.</summary>
    public static Sprite[] ConfettiPictures() =>
        [Art(Cast.Sprites + "Particles/confetti-1"), Art(Cast.Sprites + "Particles/confetti-2"),
         Art(Cast.Sprites + "Particles/confetti-3"), Art(Cast.Sprites + "Particles/confetti-4")];

    /// <summary>
    /// A one-shot fountain of confetti that waits to be played: for each picture of <paramref name="pieces"/>,
    /// <paramref name="countEach"/> pieces flung up and out at up to <paramref name="speed"/> units a second, spinning
    /// as they fall back. The first picture's system is the one returned; the others are its children, so playing
    /// it plays them all.
    /// </summary>
    public static ParticleSystem Confetti(string name, Transform? parent, IReadOnlyList<Sprite?> pieces, int countEach, float speed,
        float size, float seconds = 2.2f, int order = Order.Effects)
    {
        ParticleSystem? first = null;
        for (int i = 0; i < Math.Max(1, pieces.Count); i++)
        {
            var sprite = pieces.Count > 0 ? pieces[i] : null;
            var system = Burst(i == 0 ? name : $"{name} {i}", first?.transform ?? parent, sprite, countEach,
                new ParticleRange(seconds * 0.6f, seconds), new ParticleRange(speed * 0.4f, speed), new ParticleRange(size * 0.7f, size), order);
            system.shape = ParticleShape.Cone;
            system.shapeAngle = 50f;
            system.shapeRadius = 0.8f;
            system.gravityModifier = 0.9f;
            system.startRotation = new ParticleRange(0f, 360f);
            system.angularVelocity = new ParticleRange(-360f, 360f);
            system.endColor = new Color(1f, 1f, 1f, 0.3f);
            system.simulationSpace = ParticleSimulationSpace.World;
            first ??= system;
        }
        return first!;
    }
}
