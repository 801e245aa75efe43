using System.Numerics;

namespace Vellotap.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale. Each has the transform as its target.</summary>
public static class TransformTweenExtensions
{
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Add(transform, new Vector3Tween(transform, () => transform.position, v => transform.position = v, end, duration, snapping));

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Add(transform, new Vector3Tween(transform, () => transform.localPosition, v => transform.localPosition = v, end, duration, snapping));

    /// <summary>Tweens the world x alone; the other coordinates stay free to change meanwhile.</summary>
    public static Tween TweenPositionX(this Transform transform, float end, float duration, bool snapping = false) =>
        Add(transform, new FloatTween(transform, () => transform.position.X, x => transform.position = transform.position with { X = x }, end, duration, snapping));

    public static Tween TweenPositionY(this Transform transform, float end, float duration, bool snapping = false) =>
        Add(transform, new FloatTween(transform, () => transform.position.Y, y => transform.position = transform.position with { Y = y }, end, duration, snapping));

    public static Tween TweenLocalPositionX(this Transform transform, float end, float duration, bool snapping = false) =>
        Add(transform, new FloatTween(transform, () => transform.localPosition.X, x => transform.localPosition = transform.localPosition with { X = x }, end, duration, snapping));

    public static Tween TweenLocalPositionY(this Transform transform, float end, float duration, bool snapping = false) =>
        Add(transform, new FloatTween(transform, () => transform.localPosition.Y, y => transform.localPosition = transform.localPosition with { Y = y }, end, duration, snapping));

    /// <summary>Turns the world rotation towards <paramref name="euler"/> (degrees, applied z, x, y).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(transform, new RotationTween(transform, local: false, euler, duration, mode));

    /// <summary>Turns the local rotation; <see cref="RotateMode.WorldAxisAdd"/> then turns about the parent's axes.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(transform, new RotationTween(transform, local: true, euler, duration, mode));

    /// <summary>Tweens the local scale to <paramref name="uniform"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float uniform, float duration) =>
        transform.TweenScale(new Vector3(uniform), duration);

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Add(transform, new Vector3Tween(transform, () => transform.localScale, v => transform.localScale = v, end, duration));

    /// <summary>Kills every tween of this transform, without completing it unless asked; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    static Tween Add(Transform? transform, Tween tween)
    {
        if (transform is not null) return Runtime.Current.Tweens.Add(tween);
        Log.Warning("A tween was asked of a missing transform; it does nothing");
        tween.Discard();
        return tween;
    }
}
