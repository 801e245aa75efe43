using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Tweening;

/// <summary>
/// A designer's animation of a world object: a swing back and forth (in world or local coordinates), a turn
/// or a scale pulse, built as one tween when it starts and kept in <see cref="tweener"/> for
/// <see cref="Play"/> and <see cref="Pause"/>.
/// </summary>
public sealed class AnimateGameObject : Behaviour
{
    public enum TypeAnimation { Transition = 0, Rotation = 1, Scale = 2 }
    public enum OrientationType { X = 0, Y = 1 }

    public const string IdPrefix = "general_";

    public TypeAnimation typeAnimation = TypeAnimation.Transition;
    public AutoPlay autoPlay = AutoPlay.None;
    public Ease ease = Ease.Unset;
    public float duration;
    public float delay;
    public bool repeat;
    /// <summary>When false the tween is made paused and waits for <see cref="Play"/>.</summary>
    public bool playInit = true;
    public bool infinite;
    public int loops = 2;
    /// <summary>Swing in local instead of world coordinates.</summary>
    public bool localAnimation;
    public LoopType loopType = LoopType.Restart;
    /// <summary>Start the swing (or the turn) towards the negative side.</summary>
    public bool invertedInit;
    /// <summary>Full width of the swing.</summary>
    public float transitionRange;
    public OrientationType transitionOrientation = OrientationType.X;
    public float scale = 1.5f;
    /// <summary>Degrees about z reached by <see cref="TypeAnimation.Rotation"/>.</summary>
    public float rotationRange;
    public RotateMode rotateMode = RotateMode.Fast;
    public Tween? tweener;

    protected override void Start()
    {
        Tweens.Init();
        switch (typeAnimation)
        {
            case TypeAnimation.Transition:
            {
                var at = localAnimation ? transform.localPosition : transform.position;
                float half = transitionRange * 0.5f * FirstSign;
                if (transitionOrientation == OrientationType.X)
                    TweenX(at.X + half, duration * 0.5f).SetEase(ease).OnComplete(continueTransitionAnimX);
                else
                    TweenY(at.Y + half, duration * 0.5f).SetEase(ease).OnComplete(continueTransitionAnimY);
                break;
            }
            case TypeAnimation.Rotation:
                // The turn is measured from the object's depth coordinate, not from its current angle, as the
                // scenes were laid out for; do not "correct" it to the angle.
                tweener = transform.TweenRotation(new Vector3(0f, 0f, transform.localPosition.Z + rotationRange * FirstSign), duration, rotateMode);
                setCofig();
                break;
            case TypeAnimation.Scale:
                tweener = transform.TweenScale(scale, duration);
                setCofig();
                break;
        }
    }

    float FirstSign => invertedInit ? -1f : 1f;

    Tween TweenX(float x, float seconds) =>
        localAnimation ? transform.TweenLocalPositionX(x, seconds) : transform.TweenPositionX(x, seconds);

    Tween TweenY(float y, float seconds) =>
        localAnimation ? transform.TweenLocalPositionY(y, seconds) : transform.TweenPositionY(y, seconds);

    /// <summary>Applies the tween settings to <see cref="tweener"/> (the name is spelled so in the scenes).</summary>
    public void setCofig()
    {
        if (tweener is null) return;
        tweener.SetEase(ease);
        if (repeat) tweener.SetLoops(infinite ? -1 : loops, loopType);
        if (delay > 0f) tweener.SetDelay(delay);
        tweener.SetId(IdPrefix + gameObject.name);
        if (!playInit) tweener.Pause();
    }

    /// <summary>Second stage of a horizontal swing: a full sweep back the other way.</summary>
    public void continueTransitionAnimX()
    {
        float x = localAnimation ? transform.localPosition.X : transform.position.X;
        tweener = TweenX(x + transitionRange * -FirstSign, duration);
        setCofig();
    }

    /// <summary>Second stage of a vertical swing.</summary>
    public void continueTransitionAnimY()
    {
        float y = localAnimation ? transform.localPosition.Y : transform.position.Y;
        tweener = TweenY(y + transitionRange * -FirstSign, duration);
        setCofig();
    }

    /// <summary>Freezes the animation where it is.</summary>
    public void Pause() => tweener?.Pause();

    /// <summary>Plays the animation again from its beginning, start delay included, and keeps it for later replays.</summary>
    public void Play()
    {
        if (tweener is null) return;
        tweener.Play();
        tweener.SetAutoKill(false);
        tweener.Restart(includeDelay: true);
    }
}
