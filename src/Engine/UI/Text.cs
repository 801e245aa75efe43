using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.UI;

/// <summary>
/// Text drawn inside the element's rectangle: <see cref="fontSize"/> is the line height in canvas units,
/// <see cref="alignment"/> picks the point of the rectangle the block sits on (and how its lines line up),
/// lines break at "\n" and, with <see cref="wrap"/>, at spaces where a line would leave the rectangle.
/// </summary>
public sealed class Text : Graphic
{
    public const int DefaultFontSize = 14;

    [SceneData] string _text = "";
    public int fontSize = DefaultFontSize;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public bool wrap = true;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public bool bold
    {
        get => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set => fontStyle = (value, fontStyle) switch
        {
            (true, FontStyle.Italic) => FontStyle.BoldAndItalic,
            (true, FontStyle.BoldAndItalic) => FontStyle.BoldAndItalic,
            (true, _) => FontStyle.Bold,
            (false, FontStyle.BoldAndItalic) => FontStyle.Italic,
            (false, FontStyle.Italic) => FontStyle.Italic,
            _ => FontStyle.Normal,
        };
    }

    /// <summary>Size of the text unwrapped, in canvas units.</summary>
    public Vector2 preferredSize => Runtime.Current.Rendering.MeasureText(_text, EffectiveFontSize, fontStyle);
    public float preferredWidth => preferredSize.X;
    public float preferredHeight => preferredSize.Y;

    /// <summary>Height of the text wrapped as it is drawn in a rectangle <paramref name="width"/> wide, in canvas units.</summary>
    public float GetPreferredHeight(float width) =>
        Runtime.Current.Rendering.MeasureText(_text, EffectiveFontSize, fontStyle, wrap ? width : 0f, lineSpacing).Y;

    float EffectiveFontSize => fontSize <= 0 ? DefaultFontSize : fontSize;

    internal override void Draw(RenderCollector collector, float groupAlpha, in Rect clip, bool clipped)
    {
        if (_text.Length == 0) return;
        var rt = rectTransform;
        var r = rt.rect;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch { 0 => r.xMin, 1 => r.center.X, _ => r.xMax };
        float y = row switch { 0 => r.yMax, 1 => r.center.Y, _ => r.yMin };
        if (clipped && !clip.Overlaps(rt.GetScreenRect())) return;
        collector.AddText(new TextItem
        {
            Text = _text,
            FontSize = EffectiveFontSize,
            Style = fontStyle,
            Anchor = alignment,
            Alignment = column switch { 0 => TextAlignment.Left, 1 => TextAlignment.Center, _ => TextAlignment.Right },
            Color = DrawColor(groupAlpha),
            MaxWidth = wrap ? MathF.Max(0f, r.width) : 0f,
            LineSpacing = lineSpacing,
            Transform = Matrix3x2.CreateTranslation(x, y) * ScreenMatrix(),
            Clipped = clipped,
            Clip = clipped ? clip : default,
        });
    }
}
