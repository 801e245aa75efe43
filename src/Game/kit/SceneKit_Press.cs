using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>
    /// A big interface control for small hands, on a canvas or panel: the whole rectangle takes the tap, its
    /// picture squashes and a click plays the moment a finger lands (<see cref="PressSquash"/>), and its
    /// <see cref="Button.onClick"/> calls run on the tap. Wire it with <c>onClick.AddCall(target, t => t.Operation())</c>.
    /// A control that is a picture in the world is a <see cref="WorldButton"/> instead.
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
}
