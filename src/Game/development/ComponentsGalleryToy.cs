using System.Collections;
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

namespace Vellotap.Game.Development;

/// <summary>
/// The answers of the components gallery's demonstrations, as operations the cells' events call: spin, grow
/// and shrink, light up and dim, fill and empty a bar, go out past the edge and come back, pop a burst.
/// </summary>
public sealed class ComponentsGalleryToy : Behaviour
{
    public const float ComeBackDelay = 0.8f, ComeBackSeconds = 1.2f;
    /// <summary>Tint of a dimmed object; lit objects show their own colours.</summary>
    public static readonly Color Dim = new(0.55f, 0.55f, 0.6f, 1f);
    const float EmptyWidth = 0.02f;

    /// <summary>Played by <see cref="pop"/>.</summary>
    public ParticleSystem? burst;
    /// <summary>A bar that starts empty, to be filled by <see cref="fill"/>.</summary>
    public bool startsEmpty;

    Vector3 _home;
    Vector3 _rest;
    float _fill;

    protected override void Awake()
    {
        _home = transform.localPosition;
        _rest = transform.localScale;
        if (startsEmpty) transform.localScale = _rest with { X = _rest.X * EmptyWidth };
    }

    public void spin() => transform.TweenLocalRotation(new Vector3(0f, 0f, -360f), 0.6f, RotateMode.LocalAxisAdd).SetEase(Ease.OutBack);

    public void grow() => transform.TweenScale(_rest * 1.25f, 0.15f);

    public void shrink() => transform.TweenScale(_rest, 0.2f);

    public void glow() => Tint(Color.white);

    public void dim() => Tint(Dim);

    /// <summary>Widens the bar a little each frame it is called, up to its full width.</summary>
    public void fill()
    {
        transform.KillTweens();
        _fill = MathF.Min(1f, _fill + Time.deltaTime * 0.8f);
        transform.localScale = _rest with { X = _rest.X * MathF.Max(EmptyWidth, _fill) };
    }

    /// <summary>Lets the bar run empty.</summary>
    public void empty()
    {
        _fill = 0f;
        transform.TweenScale(_rest with { X = _rest.X * EmptyWidth }, 0.4f);
    }

    /// <summary>Parks the object past the right edge of the screen, then slides it home.</summary>
    public void sendOut()
    {
        transform.KillTweens();
        TakeOutGameObject.Right(gameObject);
        StartCoroutine(comeBackLater(), nameof(comeBackLater));
    }

    IEnumerator comeBackLater()
    {
        yield return new WaitForSeconds(ComeBackDelay);
        comeBack();
    }

    public void comeBack() => transform.TweenLocalPosition(_home, ComeBackSeconds).SetEase(Ease.OutBack);

    public void pop()
    {
        if (burst != null) burst!.Play();
    }

    void Tint(Color colour)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.color = colour;
    }
}
