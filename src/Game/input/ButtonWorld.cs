using System.Collections;
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Events;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

/// <summary>
/// A world object with a 2D collider that acts as a button: a press gives its feedback at once (its sound, a
/// squash, a pressed picture, or the character's "button" animation) and fires <see cref="onTouched"/> only
/// <see cref="time"/> seconds later, so the feedback is seen before the screen changes. Presses under an
/// interface element are ignored. A character button (<see cref="TypeButtonWorld.AnimatedSkeleton"/>) blocks
/// every world button from its press until 0.2 s after it is back to "idle"; a character button taken away
/// (deactivated or destroyed) while it waits lifts that block, returns to "idle" and never fires its action.
/// </summary>
public sealed class ButtonWorld : Behaviour, IColliderPointerHandler
{
    public enum TypeButtonWorld
    {
        None = 0,
        SpriteSwap = 1,
        ScaleAnimation = 2,
        AnimatedSkeleton = 3,
    }

    public const string PressAnimation = "button";
    public const string IdleAnimation = "idle";
    public const float SquashHalfSeconds = 0.25f;
    public const float BackToIdleSeconds = 0.2f;

    public TypeButtonWorld type;
    /// <summary>Uniform local scale at the peak of the squash.</summary>
    public float scale = 1.15f;
    /// <summary>Seconds between the press and the action.</summary>
    public float time;
    /// <summary>Shown while pressed; needs a sprite renderer on the object.</summary>
    public Sprite? pressedSprite;
    /// <summary>The button's action.</summary>
    public SceneEvent onTouched = new();
    public Vector3 originalScale;
    public SpriteRenderer? spriteRenderer;
    public Sprite? normalSprite;
    public AudioSource? Audio;

    /// <summary>
    /// False while a character button's press runs: no world button takes a press meanwhile. (The name is spelled
    /// so on purpose; scene wiring and tests know it by it.)
    /// </summary>
    public static bool corrutineFinished = true;

    // Whether this button's press routine is the one holding every world button blocked.
    bool _blocking;
    // The squash of the last press. A press stops this one only: a sway, bob or entrance running on the same
    // object goes on (stopping every tween of the object left a swaying picture still, off its place, for good).
    Tween? _squash;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null) normalSprite = spriteRenderer.sprite;
        Audio = GetComponent<AudioSource>();
        originalScale = transform.localScale;
    }

    void IColliderPointerHandler.OnPointerDownOnCollider(int pointerId)
    {
        // The engine's pointer follows the first finger only: a second finger pressing through a modal panel while
        // the first is off the window must not reach the world beneath.
        if (EventSystem.current is { } events && events.IsPointerOverGameObject(pointerId)) return;
        Press();
    }

    void IColliderPointerHandler.OnPointerUp()
    {
        if (pressedSprite is not null && spriteRenderer != null) spriteRenderer!.sprite = normalSprite;
    }

    /// <summary>The feedback of a press, then its action after <see cref="time"/>.</summary>
    public void Press()
    {
        if (!corrutineFinished || IsPointerOverUIObject()) return;
        if (Audio != null) Audio!.Play();
        if (type == TypeButtonWorld.ScaleAnimation)
        {
            var t = transform;
            _squash?.Kill();
            t.localScale = originalScale;
            _squash = t.TweenScale(scale, SquashHalfSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        if (type == TypeButtonWorld.AnimatedSkeleton)
        {
            _squash?.Kill();
            SetAnimation(PressAnimation);
            corrutineFinished = false;
            _blocking = true;
        }
        if (pressedSprite is not null && spriteRenderer != null) spriteRenderer!.sprite = pressedSprite;
        StartCoroutine(action(), nameof(action));
    }

    IEnumerator action()
    {
        yield return new WaitForSeconds(time);
        if (type == TypeButtonWorld.AnimatedSkeleton)
        {
            SetAnimation(IdleAnimation);
            yield return new WaitForSeconds(BackToIdleSeconds);
            corrutineFinished = true;
            _blocking = false;
        }
        onTouched.Invoke();
    }

    /// <summary>Whether an interface element lies under the engine's pointer position (which touches drive).</summary>
    public bool IsPointerOverUIObject() => EventSystem.current is { } events && events.IsPointerOverGameObject();

    // Taking the button away ends its routines; a block it held must not outlive it, or no world button would
    // ever answer again.
    protected override void OnDisable()
    {
        if (pressedSprite is not null && spriteRenderer != null) spriteRenderer!.sprite = normalSprite;
        if (!_blocking) return;
        StopCoroutine(nameof(action));
        _blocking = false;
        corrutineFinished = true;
        // Quietly: a character destroyed along with the button is no fault.
        if (GetComponent<SkeletonAnimation>() is { } character) character.AnimationName = IdleAnimation;
    }

    void SetAnimation(string name)
    {
        var character = GetComponent<SkeletonAnimation>();
        if (character is null)
        {
            Log.Warning($"ButtonWorld on '{gameObject.name}' needs a character on its own object for the \"{name}\" animation");
            return;
        }
        character.AnimationName = name;
    }

    [ResetOnProcessStart]
    static void ResetStatics() => corrutineFinished = true;
}
