using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Kit;

/// <summary>
/// Keeps a scroll view's content as tall as its wrapped text (plus padding above and below, and never shorter
/// than the view), so the whole text can be scrolled through. Measures only when the text or the width changed;
/// a new text starts at the top.
/// </summary>
public sealed class TextHeightFitter : Behaviour
{
    public Text? text;
    public ScrollRect? scroll;
    public float padding;

    string? _measured;
    float _width = -1f;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (text == null) return;
        var content = GetComponent<RectTransform>();
        if (content is null) return;
        float width = text!.rectTransform.rect.width;
        if (ReferenceEquals(_measured, text.text) && width == _width) return;
        bool changed = !ReferenceEquals(_measured, text.text);
        _measured = text.text;
        _width = width;
        float view = scroll?.viewport?.rect.height ?? 0f;
        float height = MathF.Max(view, text.GetPreferredHeight(width) + 2f * padding + text.fontSize * 0.5f);
        content.sizeDelta = new Vector2(content.sizeDelta.X, height);
        if (changed && scroll != null)
        {
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);
            scroll!.StopMovement();
        }
    }
}
