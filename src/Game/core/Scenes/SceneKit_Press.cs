using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

public static partial class SceneKit
{
    /// <summary>
    /// A big tap control for small hands: the whole rectangle takes the tap, its picture squashes and a click
    /// plays the moment a finger lands (<see cref="PressSquash"/>), and its <see cref="Button.onClick"/> calls run
    /// on the tap. Wire it with <c>onClick.AddCall(target, nameof(Operation))</c>.
    /// </summary>
    public static Button SquashControl(string name, Component parent, Vector2 position, Vector2 size, Sprite? sprite, AudioClip? click,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var area = Element(name, parent, position, size, anchor, pivot);
        Picture(area, null, Color.clear, preserveAspect: false);
        var picture = Picture(Fill("Picture", area), sprite, raycastTarget: false);
        var button = area.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        var squash = area.gameObject.AddComponent<PressSquash>();
        squash.picture = picture.transform;
        squash.click = Source(area.gameObject, click);
        return button;
    }

    /// <summary>Fires <paramref name="method"/> of <paramref name="target"/> the moment a finger lands on <paramref name="owner"/>'s collider.</summary>
    public static ColliderTap TapCall(GameObject owner, EngineObject target, string method)
    {
        var tap = owner.AddComponent<ColliderTap>();
        tap.onTap.AddCall(target, method);
        return tap;
    }
}
