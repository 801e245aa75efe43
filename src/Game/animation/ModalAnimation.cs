using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Events;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

/// <summary>
/// Slides a screen-space panel (a modal dialog, whose world units are screen pixels) in from a screen edge
/// each time it is shown, and out to an edge when <see cref="hide"/> is called, with a sound for each; at the
/// end of the exit it fires <see cref="onCompleteExit"/> and deactivates the panel. Showing the panel is
/// activating its object. The exit always eases in-flash.
/// </summary>
public sealed class ModalAnimation : Behaviour
{
    public enum AnimationDirection { Top = 0, Right = 1, Bottom = 2, Left = 3 }

    /// <summary>Start delay of the entrance (the enter sound does not wait for it).</summary>
    public float delay;
    public Ease enterEase = Ease.Unset;
    public AnimationDirection enterDirection = AnimationDirection.Top;
    public float enterDuration;
    public AudioClip? enterSound;
    /// <summary>Kept as a setting for the scenes; the exit always eases in-flash.</summary>
    public Ease exitEase = Ease.Unset;
    public AnimationDirection exitDirection = AnimationDirection.Top;
    public float exitDuration;
    public AudioClip? exitSound;
    public SceneEvent onCompleteExit = new();
    public AudioSource? enterAudio;
    public AudioSource? exitAudio;
    public Tween? tweener;
    /// <summary>When true, enabling the panel plays the entrance.</summary>
    public bool runAgain;
    /// <summary>The panel's rest position in screen pixels.</summary>
    public Vector2 transformPositionOrigin;

    Vector3 _restLocal;
    Vector2 _restAnchored;
    RectTransform? _rect;
    bool _restRecorded;

    protected override void Start()
    {
        transformPositionOrigin = Flat(transform.position);
        _restLocal = transform.localPosition;
        _rect = GetComponent<RectTransform>();
        if (_rect is not null) _restAnchored = _rect.anchoredPosition;
        _restRecorded = true;
        enterAudio = SourceFor(enterSound);
        exitAudio = SourceFor(exitSound);
        show();
    }

    protected override void OnEnable()
    {
        if (runAgain) show();
    }

    AudioSource? SourceFor(AudioClip? clip)
    {
        if (clip is null) return null;
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    /// <summary>Plays the entrance: from one screen away towards <see cref="enterDirection"/> to the rest position.</summary>
    public void show()
    {
        var origin = RestPosition();
        var start = getNewPosition(Flat(transform.position), enterDirection);
        transform.position = new Vector3(start, 0f);
        tweener = transform.TweenPosition(new Vector3(origin, 0f), enterDuration).SetEase(enterEase).OnComplete(isEntranceComplete);
        if (delay > 0f) tweener.SetDelay(delay);
        if (enterAudio != null) enterAudio!.Play();
    }

    public void isEntranceComplete() => runAgain = true;

    /// <summary>The point one screen away from <paramref name="position"/> (screen pixels) in <paramref name="animDirection"/>.</summary>
    public Vector2 getNewPosition(Vector2 position, AnimationDirection animDirection) => animDirection switch
    {
        AnimationDirection.Top => position with { Y = position.Y + Screen.height },
        AnimationDirection.Right => position with { X = position.X + Screen.width },
        AnimationDirection.Bottom => position with { Y = position.Y - Screen.height },
        AnimationDirection.Left => position with { X = position.X - Screen.width },
        _ => position,
    };

    /// <summary>Plays the exit: from the rest position to one screen away towards <see cref="exitDirection"/>, then <see cref="forceHide"/>.</summary>
    public void hide()
    {
        var target = getNewPosition(Flat(transform.position), exitDirection);
        if (exitAudio != null) exitAudio!.Play();
        var origin = RestPosition();
        transform.position = new Vector3(origin, 0f);
        tweener = transform.TweenPosition(new Vector3(target, 0f), exitDuration).SetEase(Ease.InFlash).OnComplete(forceHide);
    }

    /// <summary>Ends the exit at once: fires <see cref="onCompleteExit"/>, deactivates the panel and puts it back at rest.</summary>
    public void forceHide()
    {
        // Called directly in the middle of a slide, the slide would otherwise go on and, for an exit, hide the
        // panel again once it had been shown anew.
        if (tweener is { } running && running.IsActive() && !running.IsComplete()) running.Kill();
        runAgain = true;
        onCompleteExit.Invoke();
        gameObject.SetActive(false);
        transform.position = new Vector3(RestPosition(), 0f);
    }

    /// <summary>
    /// The rest position, followed through the layout: a canvas laid out again for a resized window moves its
    /// panels' rest places with it (an element keeps its place relative to its anchors).
    /// </summary>
    Vector2 RestPosition()
    {
        if (!_restRecorded) return Flat(transform.position);
        if (_rect != null)
        {
            var now = transform.localPosition;
            _rect!.anchoredPosition = _restAnchored;
            transformPositionOrigin = Flat(transform.position);
            transform.localPosition = now;
        }
        else if (transform.parent is { } parent)
        {
            transformPositionOrigin = Flat(parent.TransformPoint(_restLocal));
        }
        return transformPositionOrigin;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
