using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Default ink of lettering: a deep friendly purple that reads on every background of the cast.</summary>
    public static readonly Color Ink = Color.FromBytes(0x4A, 0x2C, 0x6A);

    /// <summary>
    /// A full-screen interface laid out at <see cref="ReferenceResolution"/>: the whole reference area stays on
    /// screen at any window shape, and the canvas grows past it on the longer side. Canvases draw in ascending
    /// <paramref name="sortingOrder"/>.
    /// </summary>
    public static Canvas ScreenCanvas(string name, Transform? parent = null, int sortingOrder = 0)
    {
        var go = Node(name, parent);
        // Made with the canvas, not when it is first shown: a screen part shown later then makes nothing then.
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = ReferenceResolution;
        scaler.screenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>
    /// A canvas holding one panel of <paramref name="worldSize"/> kept over the world object <paramref name="over"/>
    /// (its place, turn and size on screen, every frame). Lay its elements out with <see cref="OnPanel"/>.
    /// </summary>
    public static RectTransform WorldPanel(string name, Transform? parent, Transform over, Vector2 worldSize, int sortingOrder = 0)
    {
        var canvasObject = Node(name, parent);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var panel = Node(name + " Panel", canvasObject.transform);
        var rect = panel.AddComponent<RectTransform>();
        rect.sizeDelta = OnPanel(worldSize);
        var anchor = panel.AddComponent<WorldAnchoredPanel>();
        anchor.target = over;
        anchor.unitsPerWorldUnit = CanvasUnitsPerWorldUnit;
        return rect;
    }

    /// <summary>Canvas units on a world-anchored panel for a length in world units.</summary>
    public static Vector2 OnPanel(Vector2 worldUnits) => worldUnits * CanvasUnitsPerWorldUnit;

    /// <summary>
    /// An interface rectangle of <paramref name="size"/> canvas units. Its <paramref name="pivot"/> sits at
    /// <paramref name="position"/> from the point <paramref name="anchor"/> of the parent (fractions, 0.5 the middle).
    /// </summary>
    public static RectTransform Element(string name, Component parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rect = Node(name, parent.transform).AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor ?? Middle;
        rect.pivot = pivot ?? Middle;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>An interface rectangle stretched over its parent, <paramref name="inset"/> canvas units in from each side.</summary>
    public static RectTransform Fill(string name, Component parent, float inset = 0f)
    {
        var rect = Node(name, parent.transform).AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = Middle;
        rect.sizeDelta = new Vector2(-2f * inset, -2f * inset);
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A picture filling <paramref name="rect"/>; without a sprite, a solid rectangle of <paramref name="colour"/>.</summary>
    public static Image Picture(RectTransform rect, Sprite? sprite, Color? colour = null, bool preserveAspect = true, bool raycastTarget = true)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = preserveAspect;
        image.raycastTarget = raycastTarget;
        if (colour is { } c) image.color = c;
        return image;
    }

    /// <summary>
    /// A tap control: a picture that darkens while pressed and runs its <see cref="Button.onClick"/> calls on a
    /// tap. Wire it with <c>onClick.AddCall(target, t => t.Operation(argument))</c>.
    /// </summary>
    public static Button Control(string name, Component parent, Vector2 position, Vector2 size, Sprite? sprite, Color? colour = null,
        Vector2? anchor = null, Vector2? pivot = null, bool preserveAspect = true)
    {
        var image = Picture(Element(name, parent, position, size, anchor, pivot), sprite, colour, preserveAspect);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        return button;
    }

    /// <summary>Big bold lettering on <paramref name="rect"/> that lets taps through to whatever is below.</summary>
    public static Text Lettering(RectTransform rect, string text, int size, Color? colour = null, bool bold = true,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var lettering = rect.gameObject.AddComponent<Text>();
        lettering.text = text;
        lettering.fontSize = size;
        lettering.bold = bold;
        lettering.alignment = alignment;
        lettering.wrap = wrap;
        lettering.color = colour ?? Ink;
        lettering.raycastTarget = false;
        return lettering;
    }

    /// <summary>Lettering over the whole of <paramref name="parent"/> (a control's label, a panel's title).</summary>
    public static Text Label(Component parent, string text, int size, Color? colour = null, bool bold = true) =>
        Lettering(Fill("Label", parent), text, size, colour, bold);

    /// <summary>
    /// A screen-wide rectangle of <paramref name="colour"/> that catches every tap, so nothing behind a modal
    /// panel answers while it is open.
    /// </summary>
    public static Image Shade(string name, Component parent, Color colour)
    {
        var shade = Picture(Fill(name, parent), null, colour, preserveAspect: false);
        shade.raycastTarget = true;
        return shade;
    }
}
