using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

/// <summary>
/// A designer's animation of an interface element (whose world units are screen pixels): an entrance from or
/// exit to a screen edge, a swing back and forth that can flip the element at each end, a turn or a scale
/// pulse. It builds one tween when it starts and keeps it in <see cref="tweener"/> for <see cref="play"/> and
/// <see cref="stop"/>; once a non-looping tween has completed, showing the object again replays the whole
/// animation from where the element stands.
/// </summary>
public sealed class AnimateUI : Behaviour
{
    public enum TypeAnimation { Entrance = 0, Transition = 1, Rotation = 2, Scale = 3 }
    public enum EntranceDirection { Top = 0, Right = 1, Bottom = 2, Left = 3 }
    public enum EntranceOrientation { In = 0, Out = 1 }
    public enum OrientationType { X = 0, Y = 1 }

    public const string IdPrefix = "general_ui_";

    public TypeAnimation typeAnimation = TypeAnimation.Entrance;
    public AutoPlay autoPlay = AutoPlay.None;
    public Ease ease = Ease.Unset;
    public float duration;
    public float delay;
    /// <summary>When false the tween is made paused and waits for <see cref="play"/>.</summary>
    public bool playInit;
    public bool repeat;
    public bool infinite;
    public int loops = 2;
    public LoopType loopType = LoopType.Restart;
    /// <summary>Start the swing towards the negative side.</summary>
    public bool invertedInit;
    public EntranceDirection entranceDirection = EntranceDirection.Top;
    public EntranceOrientation entranceOrientation = EntranceOrientation.In;
    public OrientationType transitionOrientation = OrientationType.X;
    /// <summary>Full width of the swing.</summary>
    public float transitionRange;
    /// <summary>Flip the element at each end of the swing.</summary>
    public bool transitionBackEffect;
    public float scale = 1.5f;
    /// <summary>Degrees about z reached by <see cref="TypeAnimation.Rotation"/>.</summary>
    public float rotationRange;
    public RotateMode rotateMode = RotateMode.Fast;
    public Tween? tweener;
    /// <summary>Set when a non-looping tween completed: the next enabling replays the animation.</summary>
    public bool runAgain;

    protected override void Start() => SetUp();

    protected override void OnEnable()
    {
        if (runAgain) SetUp();
    }

    void SetUp()
    {
        Tweens.Init();
        var local = transform.localPosition;
        switch (typeAnimation)
        {
            case TypeAnimation.Entrance:
            {
                var here = new Vector2(transform.position.X, transform.position.Y);
                var edge = OneScreenAway(here, entranceDirection);
                var (from, to) = entranceOrientation == EntranceOrientation.In ? (edge, here) : (here, edge);
                transform.position = new Vector3(from, 0f);
                tweener = transform.TweenPosition(new Vector3(to, 0f), duration);
                setCofig();
                break;
            }
            case TypeAnimation.Transition:
            {
                float half = transitionRange * 0.5f * FirstSign;
                if (transitionOrientation == OrientationType.X)
                    transform.TweenLocalPositionX(local.X + half, duration * 0.5f).SetEase(ease).OnComplete(continueTransitionAnimX);
                else
                    transform.TweenLocalPositionY(local.Y + half, duration * 0.5f).SetEase(ease).OnComplete(continueTransitionAnimY);
                break;
            }
            case TypeAnimation.Rotation:
                // The turn is measured from the element's depth coordinate, not from its current angle.
                tweener = transform.TweenRotation(new Vector3(0f, 0f, local.Z + rotationRange), duration, rotateMode);
                setCofig();
                break;
            case TypeAnimation.Scale:
                tweener = transform.TweenScale(scale, duration);
                setCofig();
                break;
        }
    }

    float FirstSign => invertedInit ? -1f : 1f;

    /// <summary>The point one screen away from <paramref name="point"/> (screen pixels) towards an edge.</summary>
    internal static Vector2 OneScreenAway(Vector2 point, EntranceDirection direction) => direction switch
    {
        EntranceDirection.Top => point with { Y = point.Y + Screen.height },
        EntranceDirection.Right => point with { X = point.X + Screen.width },
        EntranceDirection.Bottom => point with { Y = point.Y - Screen.height },
        EntranceDirection.Left => point with { X = point.X - Screen.width },
        _ => point,
    };

    /// <summary>Applies the tween settings to <see cref="tweener"/> (the name is spelled so in the scenes).</summary>
    public void setCofig()
    {
        if (tweener is null) return;
        tweener.SetEase(ease);
        if (repeat) tweener.SetLoops(infinite ? -1 : loops, loopType);
        else tweener.OnComplete(isComplete);
        if (delay > 0f) tweener.SetDelay(delay);
        tweener.SetId(IdPrefix + gameObject.name);
        if (!playInit) tweener.Pause();
    }

    /// <summary>Second stage of a horizontal swing: a full sweep back the other way, flipping at each end.</summary>
    public void continueTransitionAnimX()
    {
        float x = transform.localPosition.X;
        invertSprite();
        tweener = transform.TweenLocalPositionX(x + transitionRange * -FirstSign, duration).OnStepComplete(invertSprite);
        setCofig();
    }

    /// <summary>Second stage of a vertical swing.</summary>
    public void continueTransitionAnimY()
    {
        float y = transform.localPosition.Y;
        invertSprite();
        tweener = transform.TweenLocalPositionY(y + transitionRange * -FirstSign, duration).OnStepComplete(invertSprite);
        setCofig();
    }

    /// <summary>Turns the element half round about the axis across the swing (a mirror image), when flipping is on.</summary>
    public void invertSprite()
    {
        if (!transitionBackEffect) return;
        var angles = transform.eulerAngles;
        if (transitionOrientation == OrientationType.X) angles.Y = IsZeroAngle(angles.Y) ? 180f : 0f;
        else angles.X = IsZeroAngle(angles.X) ? 180f : 0f;
        transform.eulerAngles = angles;
    }

    /// <summary>Angles read back from a rotation carry rounding, and 0 may come back as just under 360.</summary>
    internal static bool IsZeroAngle(float degrees) => MathF.Abs(degrees) < 0.01f || MathF.Abs(degrees - 360f) < 0.01f;

    public void isComplete() => runAgain = true;

    /// <summary>Freezes the animation where it is.</summary>
    public void stop() => tweener?.Pause();

    /// <summary>Plays the animation again from its beginning, start delay included, and keeps it for later replays.</summary>
    public void play()
    {
        if (tweener is null) return;
        tweener.Play();
        tweener.SetAutoKill(false);
        tweener.Restart(includeDelay: true);
    }
}
