using System.Collections;
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Tweening;

namespace Vellotap.Game.Animations;

/// <summary>
/// Brings a world object in each time it is shown: after <see cref="delay"/> seconds it grows from nothing to
/// its own size (<see cref="EntranceKind.Pop"/>) or comes from <see cref="offset"/> away to its own place
/// (<see cref="EntranceKind.Rise"/>), with <see cref="sound"/> as it sets off. Until then it waits hidden (no
/// size) or away. Taken away in the middle, it is put back whole at its rest. Put motions of its own (a bob, a
/// squash) on a child: this tweens the object's own scale or place.
/// </summary>
public sealed class WorldEntrance : Behaviour
{
    public enum EntranceKind { Pop = 0, Rise = 1 }

    public EntranceKind kind = EntranceKind.Pop;
    public float delay;
    public float duration = 0.5f;
    public Ease ease = Ease.OutBack;
    /// <summary>Where a rise starts, in the parent's space, from the rest place.</summary>
    public Vector3 offset = new(0f, -6f, 0f);
    public AudioClip? sound;

    Vector3 _restPosition, _restScale;
    bool _recorded;
    AudioSource? _audio;
    // The entrance under way; starting over or being taken away stops this one and no other tween of the object.
    Tween? _tween;

    protected override void Awake() => Record();

    void Record()
    {
        if (_recorded) return;
        _recorded = true;
        _restPosition = transform.localPosition;
        _restScale = transform.localScale;
        if (sound is not null) _audio = SceneKit.Source(gameObject, sound);
    }

    protected override void OnEnable()
    {
        Record();
        _tween?.Kill();
        if (kind == EntranceKind.Pop) transform.localScale = Vector3.Zero;
        else transform.localPosition = _restPosition + offset;
        StartCoroutine(enter(), nameof(enter));
    }

    IEnumerator enter()
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (_audio != null) _audio!.Play();
        _tween = kind == EntranceKind.Pop
            ? transform.TweenScale(_restScale, duration)
            : transform.TweenLocalPosition(_restPosition, duration);
        _tween.SetEase(ease);
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        transform.localScale = _restScale;
        transform.localPosition = _restPosition;
    }
}
