using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// Text drawn in the world at its object. A line is <see cref="characterSize"/> × <see cref="fontSize"/> / 10
/// world units high (font size 0 means 13), scaled further by the object's world scale; <see cref="anchor"/>
/// picks the point of the text block that sits on the object's position, <see cref="alignment"/> lines up
/// the lines of the block.
/// </summary>
public sealed class TextMesh : Renderer, IColorTarget
{
    public const int DefaultFontSize = 13;

    [SceneData] string _text = "";

    public int fontSize;
    public float characterSize = 1f;
    public float lineSpacing = 1f;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public FontStyle fontStyle;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    [field: SceneData] public Color color { get; set; } = Color.white;

    /// <summary>Height of one line in local units.</summary>
    public float LineHeight => characterSize * (fontSize <= 0 ? DefaultFontSize : fontSize) / 10f;

    public override Bounds bounds
    {
        get
        {
            var p = transform.position;
            if (_text.Length == 0) return new Bounds(p, Vector3.Zero);
            float h = LineHeight;
            var size = Runtime.Current.Rendering.MeasureText(_text, h, fontStyle);
            var min = AnchorOffset(anchor, size);
            return BoundsOf(PlaneMatrix(transform), min.X, min.Y, min.X + size.X, min.Y + size.Y, p.Z);
        }
    }

    protected override void Collect(RenderCollector collector)
    {
        if (_text.Length == 0) return;
        collector.AddText(new TextItem
        {
            Text = _text,
            FontSize = LineHeight,
            Style = fontStyle,
            Anchor = anchor,
            Alignment = alignment,
            Color = color,
            LineSpacing = lineSpacing,
            Transform = PlaneMatrix(transform),
        });
    }

    /// <summary>Lower left corner of a block of <paramref name="size"/> placed with <paramref name="a"/> at the origin.</summary>
    public static Vector2 AnchorOffset(TextAnchor a, Vector2 size)
    {
        int column = (int)a % 3, row = (int)a / 3;
        float x = column switch { 0 => 0f, 1 => -size.X * 0.5f, _ => -size.X };
        float y = row switch { 0 => -size.Y, 1 => -size.Y * 0.5f, _ => 0f };
        return new Vector2(x, y);
    }
}
