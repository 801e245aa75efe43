using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Support;

/// <summary>
/// Scales a backdrop sprite uniformly so that it covers the main camera's whole view, whatever the window's
/// shape, keeping its centre where the scene put it. Recomputed only when the view's size changes.
/// </summary>
public sealed class CoverCameraView : Behaviour
{
    SpriteRenderer? _renderer;
    Vector3 _baseScale = Vector3.One;
    Vector2 _lastView;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        _baseScale = transform.localScale;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        var sprite = _renderer?.sprite;
        if (camera is null || sprite is null) return;
        var view = camera.HalfExtents * 2f;
        if (view == _lastView) return;
        _lastView = view;
        var size = sprite.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var parentScale = transform.parent?.lossyScale ?? Vector3.One;
        float cover = MathF.Max(view.X / (size.X * MathF.Abs(parentScale.X)), view.Y / (size.Y * MathF.Abs(parentScale.Y)));
        // Never shrink below the scene's own size: the backdrop only grows to fill wider or taller windows.
        float factor = MathF.Max(1f, cover / MathF.Max(_baseScale.X, _baseScale.Y));
        transform.localScale = _baseScale * factor;
    }
}
