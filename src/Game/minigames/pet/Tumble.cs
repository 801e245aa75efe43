using Vellotap.Engine;
using Vellotap.Engine.Physics;

namespace Vellotap.Game.Minigames.Pet;

/// <summary>Sets the body on this object turning at a random rate each time it is enabled, so that falling food tumbles as it falls.</summary>
public sealed class Tumble : Behaviour
{
    /// <summary>Fastest turn, in degrees a second, either way.</summary>
    public float maxDegreesPerSecond = 90f;

    protected override void OnEnable()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body is not null) body.angularVelocity = GameRandom.Range(-maxDegreesPerSecond, maxDegreesPerSecond);
    }
}
