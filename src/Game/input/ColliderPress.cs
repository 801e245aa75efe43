using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Events;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

/// <summary>
/// Makes a world object with a 2D collider answer the moment a finger (or the mouse) goes down on it: its
/// <see cref="onPressed"/> calls run, and <see cref="squash"/>, when set, squashes and springs back. Presses
/// that land on an interface element in front of the object are left to that element. It takes the engine's
/// pointer notifications on colliders, so it needs no touch dispatcher.
/// </summary>
public sealed class ColliderPress : Behaviour, IColliderPointerHandler
{
    public const float SquashSeconds = 0.25f;

    /// <summary>Runs on every press (scene data).</summary>
    public SceneEvent onPressed = new();
    /// <summary>What squashes on a press: a child holding the pictures, so that tweens of the pressed object itself are left alone.</summary>
    public Transform? squash;
    /// <summary>Scale of <see cref="squash"/> at the start of the squash, relative to its rest scale.</summary>
    public Vector2 squashScale = new(1.18f, 0.82f);
    /// <summary>When true, presses count even under interface elements.</summary>
    public bool throughUI;

    Vector3 _restScale = Vector3.One;
    bool _restKnown;

    protected override void Awake() => RememberRest();

    void IColliderPointerHandler.OnPointerDownOnCollider()
    {
        if (!throughUI && EventSystem.current is { } events && events.IsPointerOverGameObject()) return;
        Squash();
        onPressed.Invoke();
    }

    void RememberRest()
    {
        if (_restKnown || squash is null) return;
        _restScale = squash.localScale;
        _restKnown = true;
    }

    void Squash()
    {
        if (squash == null) return;
        RememberRest();
        squash!.KillTweens();
        squash.localScale = _restScale * new Vector3(squashScale, 1f);
        squash.TweenScale(_restScale, SquashSeconds).SetEase(Ease.OutBack);
    }
}
