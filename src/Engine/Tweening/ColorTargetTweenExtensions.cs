using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tweening;

/// <summary>Colour tweens of anything drawn with a tint (sprites, interface images, texts). Each has the colour target as its target.</summary>
public static class ColorTargetTweenExtensions
{
    public static Tween TweenColor(this IColorTarget target, Color end, float duration) =>
        Add(target, new ColorTween(target, () => target.color, c => target.color = c, end, duration));

    /// <summary>Tweens the alpha alone; the other channels stay free to change meanwhile.</summary>
    public static Tween TweenFade(this IColorTarget target, float alpha, float duration) =>
        Add(target, new FloatTween(target, () => target.color.a, a => target.color = target.color.WithAlpha(a), alpha, duration));

    static Tween Add(IColorTarget? target, Tween tween)
    {
        if (target is not null) return Runtime.Current.Tweens.Add(tween);
        Log.Warning("A colour tween was asked of a missing colour target; it does nothing");
        tween.Discard();
        return tween;
    }
}
