using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Kit;

/// <summary>
/// The answer of a control the moment a finger lands on it: its picture squashes and springs back, and a click
/// plays. Only the picture moves, so the area that takes the tap keeps its size.
/// </summary>
public sealed class PressSquash : Behaviour, IPointerDownHandler
{
    /// <summary>Wider and flatter for a moment, then back to its own size.</summary>
    public static readonly Vector3 Squashed = new(1.12f, 0.84f, 1f);
    public const float SpringSeconds = 0.4f;

    public Transform? picture;
    public AudioSource? click;
    // The spring under way; a press starts it over and leaves the picture's other tweens (a pulse, a sway) alone.
    Tween? _spring;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (picture != null)
        {
            var t = picture!;
            _spring?.Kill();
            t.localScale = Squashed;
            _spring = t.TweenScale(Vector3.One, SpringSeconds).SetEase(Ease.OutElastic);
        }
        click?.Play();
    }

    protected override void OnDisable()
    {
        if (picture == null || _spring is not { } spring || !spring.IsActive()) return;
        spring.Kill();
        picture!.localScale = Vector3.One;
    }
}
