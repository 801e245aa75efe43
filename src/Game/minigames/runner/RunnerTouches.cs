using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;

namespace Vellotap.Game.Minigames.Runner;

/// <summary>
/// Hands the runner every finger, however many at once: one landing is a tap (a hop, and a catch under it),
/// one resting or sliding catches what it touches. Points come through the screen's camera and are turned
/// into the runner's world; a finger on a control of the screen (the home button) or on the interface is
/// left to it.
/// </summary>
public sealed class RunnerTouches : TouchHandlerInterface
{
    public GameControllerRunner? runner;
    /// <summary>The backdrop under the screen's camera: a finger on it (or on nothing) is the runner's.</summary>
    public GameObject? backdrop;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (!Mine(touchFingerId, touchPosition)) return;
        runner!.tap(runner.ToRunner(touchPosition));
    }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        if (!Mine(touchFingerId, touchPosition)) return;
        runner!.touch(runner.ToRunner(touchPosition));
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }

    bool Mine(int finger, Vector2 point)
    {
        if (runner == null || !runner!.isActiveAndEnabled) return false;
        if (isPointerOverUIObject(finger)) return false;
        var hit = Physics2D.Raycast(point, Vector2.Zero);
        return !hit || ReferenceEquals(hit.collider!.gameObject, backdrop);
    }
}
