using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>
    /// Sorting orders of full-screen canvases, back to front: the game's own, the ad banner, modal panels (the
    /// parental gate and the grown-ups' panels are never covered by an ad), full-window ads, diagnostics.
    /// </summary>
    public static class CanvasOrder
    {
        public const int Game = 0;
        public const int Banner = 900;
        public const int Panel = 920;
        public const int FullScreenAd = 950;
        public const int Diagnostic = 1000;
    }

    /// <summary>Dimming behind a modal panel: the game stays visible but clearly out of reach.</summary>
    public static readonly Color ModalShade = new(0.16f, 0.09f, 0.24f, 0.62f);

    /// <summary>
    /// A modal layer: a full-screen canvas (see <see cref="ScreenCanvas"/>) whose first child is a shade over the
    /// whole window that takes every tap, so nothing behind answers while it is up. Lay the panel out on the
    /// returned canvas.
    /// </summary>
    public static Canvas Modal(string name, Transform? parent, int sortingOrder = CanvasOrder.Panel, Color? shade = null)
    {
        var canvas = ScreenCanvas(name, parent, sortingOrder);
        Shade("Shade", canvas, shade ?? ModalShade);
        return canvas;
    }

    /// <summary>
    /// A strip as wide as its parent, <paramref name="height"/> canvas units high, along the parent's top edge (or
    /// its bottom edge).
    /// </summary>
    public static RectTransform Band(string name, Component parent, float height, bool top = true)
    {
        var rect = Node(name, parent.transform).AddComponent<RectTransform>();
        float edge = top ? 1f : 0f;
        rect.anchorMin = new Vector2(0f, edge);
        rect.anchorMax = new Vector2(1f, edge);
        rect.pivot = new Vector2(0.5f, edge);
        rect.sizeDelta = new Vector2(0f, height);
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A picture that fades from <paramref name="top"/> to <paramref name="bottom"/>: stretched, it backs a strip or a panel.</summary>
    public static Sprite VerticalGradient(string name, Color top, Color bottom) =>
        Svg(name, 8, 64,
            $"<defs><linearGradient id='g' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='{Hex(top)}'/>" +
            $"<stop offset='1' stop-color='{Hex(bottom)}'/></linearGradient></defs><rect width='8' height='64' fill='url(#g)'/>");

    /// <summary>A rounded rectangle of one colour, <paramref name="width"/> × <paramref name="height"/> pixels (tags, pills, plain panels).</summary>
    public static Sprite RoundedBox(string name, int width, int height, Color fill, float radius, Color? outline = null, float outlineWidth = 0f)
    {
        float inset = outlineWidth / 2f + 1f;
        string stroke = outline is { } o && outlineWidth > 0f ? $" stroke='{Hex(o)}' stroke-width='{Number(outlineWidth)}'" : "";
        return Svg(name, width, height,
            $"<rect x='{Number(inset)}' y='{Number(inset)}' width='{Number(width - 2 * inset)}' height='{Number(height - 2 * inset)}' " +
            $"rx='{Number(radius)}' fill='{Hex(fill)}' fill-opacity='{Number(fill.a)}'{stroke}/>");
    }

    /// <summary>
    /// A scroll view of plain text: dragging, or the mouse wheel, moves the text up and down behind a viewport that
    /// cuts it at its edges, and a thumb on a track just right of the view (<see cref="ScrollIndicator"/>) shows
    /// that there is more and where the reader is. The text is shown as it is (never read as markup), wrapped to the
    /// view's width; the scroll area grows with it (<see cref="TextHeightFitter"/>) and goes back to the top when
    /// the text changes. Returns the text.
    /// </summary>
    /// <summary>Width of a scroll view's track and its gap from the view, in canvas units.</summary>
    public const float ScrollTrackWidth = 12f, ScrollTrackGap = 6f;

    public static Text ScrollText(string name, Component parent, Vector2 position, Vector2 size, int fontSize, Color? colour = null,
        float padding = 16f)
    {
        var view = Element(name, parent, position, size);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollMovementType.Elastic;
        // The view itself takes the drags, between the lines of text too.
        Picture(view, null, new Color(1f, 1f, 1f, 0f), preserveAspect: false);
        view.gameObject.AddComponent<RectMask2D>();
        scroll.viewport = view;

        var content = Node("Content", view.transform).AddComponent<RectTransform>();
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, size.Y);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;

        var text = Lettering(Fill("Text", content, padding), "", fontSize, colour, bold: false, TextAnchor.UpperLeft, wrap: true);
        var fitter = content.gameObject.AddComponent<TextHeightFitter>();
        fitter.text = text;
        fitter.scroll = scroll;
        fitter.padding = padding;

        var track = Element("Scroll track", parent, position + new Vector2(size.X / 2f + ScrollTrackGap + ScrollTrackWidth / 2f, 0f),
            new Vector2(ScrollTrackWidth, size.Y - 2f * padding));
        Picture(track, RoundedBox("scroll track", (int)ScrollTrackWidth, 64, new Color(0.61f, 0.36f, 0.9f, 0.18f), ScrollTrackWidth / 2f),
            preserveAspect: false, raycastTarget: false);
        var thumb = Element("Thumb", track, Vector2.Zero, new Vector2(ScrollTrackWidth, 40f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        Picture(thumb, RoundedBox("scroll thumb", (int)ScrollTrackWidth, 64, Color.FromBytes(0x9B, 0x5D, 0xE5), ScrollTrackWidth / 2f),
            preserveAspect: false, raycastTarget: false);
        var indicator = view.gameObject.AddComponent<ScrollIndicator>();
        indicator.scroll = scroll;
        indicator.track = track;
        indicator.thumb = thumb;
        return text;
    }
}
