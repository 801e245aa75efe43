using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Kit;

/// <summary>
/// Keeps an interface panel (a child of a screen canvas) over a world object: every frame, after tweens
/// and before drawing, the panel takes the object's place, turn and size on screen under the main camera.
/// The panel is laid out at <see cref="unitsPerWorldUnit"/> canvas units per world unit around the object,
/// so its controls sit on the world art whatever the window's size and shape, and turn with it.
/// </summary>
public sealed class WorldAnchoredPanel : Behaviour
{
    public Transform? target;
    public float unitsPerWorldUnit = 100f;

    protected override void LateUpdate() => Follow();

    protected override void OnEnable() => Follow();

    public void Follow()
    {
        var camera = Camera.main;
        if (target == null || camera is null || unitsPerWorldUnit <= 0f) return;
        var screen = camera.WorldToScreenPoint(target!.position);
        float pixelsPerWorldUnit = camera.orthographicSize > 0f ? camera.pixelRect.height / (2f * camera.orthographicSize) : 0f;
        var t = transform;
        float parentScale = t.parent is { } parent ? parent.lossyScale.X : 1f;
        if (parentScale <= 0f) return;
        float scale = pixelsPerWorldUnit / unitsPerWorldUnit / parentScale;
        t.position = new Vector3(screen.X, screen.Y, 0f);
        t.rotation = target.rotation;
        t.localScale = new Vector3(scale, scale, 1f);
    }
}
