using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Kit;

/// <summary>
/// Shows that a scroll view holds more than it shows, and where in it the reader is: a thumb on a track beside the
/// view, as tall against the track as the view is against the content. Hidden while everything fits.
/// </summary>
public sealed class ScrollIndicator : Behaviour
{
    public ScrollRect? scroll;
    /// <summary>The track; its object is hidden while the content fits the view.</summary>
    public RectTransform? track;
    /// <summary>The thumb, anchored at the track's top.</summary>
    public RectTransform? thumb;
    /// <summary>Shortest thumb, in canvas units, so it stays easy to see on a long text.</summary>
    public float shortest = 40f;

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        if (scroll?.content is not { } content || track == null || thumb == null) return;
        var view = scroll.viewport ?? scroll.GetComponent<RectTransform>();
        if (view is null) return;
        float shown = view.rect.height, whole = content.rect.height;
        bool scrolls = whole > shown + 1f;
        if (track!.gameObject.activeSelf != scrolls) track.gameObject.SetActive(scrolls);
        if (!scrolls) return;
        float length = track.rect.height;
        float size = Math.Clamp(length * shown / whole, MathF.Min(shortest, length), length);
        // 1 is the top of the content, 0 its bottom.
        float along = (1f - Math.Clamp(scroll.verticalNormalizedPosition, 0f, 1f)) * (length - size);
        thumb!.sizeDelta = new Vector2(thumb.sizeDelta.X, size);
        thumb.anchoredPosition = new Vector2(thumb.anchoredPosition.X, -along);
    }
}
