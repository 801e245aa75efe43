using System.Globalization;
using System.Text;

namespace Vellotap.ArtGen;

/// <summary>
/// A small SVG writer in pixel coordinates (y down, as SVG has it). At 100 pixels per world unit the
/// document's width and height are its size in the game.
/// </summary>
sealed class Svg
{
    readonly StringBuilder _body = new();
    readonly StringBuilder _defs = new();
    int _ids;

    public Svg(double width, double height)
    {
        Width = width;
        Height = height;
    }

    public double Width { get; }
    public double Height { get; }

    public static string N(double v) => Math.Round(v, 2).ToString(CultureInfo.InvariantCulture);

    static string Paint(string? fill, string? stroke, double strokeWidth, double opacity)
    {
        var sb = new StringBuilder();
        sb.Append($" fill=\"{fill ?? "none"}\"");
        if (stroke is not null && strokeWidth > 0)
            sb.Append($" stroke=\"{stroke}\" stroke-width=\"{N(strokeWidth)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\"");
        if (opacity < 1) sb.Append($" opacity=\"{N(opacity)}\"");
        return sb.ToString();
    }

    public Svg Raw(string element)
    {
        _body.Append(element).Append('\n');
        return this;
    }

    public Svg Circle(double cx, double cy, double r, string? fill, string? stroke = Palette.Ink, double sw = Palette.Line, double opacity = 1) =>
        Raw($"<circle cx=\"{N(cx)}\" cy=\"{N(cy)}\" r=\"{N(r)}\"{Paint(fill, stroke, sw, opacity)}/>");

    public Svg Ellipse(double cx, double cy, double rx, double ry, string? fill, string? stroke = Palette.Ink, double sw = Palette.Line, double opacity = 1, double rotate = 0) =>
        Raw($"<ellipse cx=\"{N(cx)}\" cy=\"{N(cy)}\" rx=\"{N(rx)}\" ry=\"{N(ry)}\"{Paint(fill, stroke, sw, opacity)}{Rot(rotate, cx, cy)}/>");

    public Svg Rect(double x, double y, double w, double h, double radius, string? fill, string? stroke = Palette.Ink, double sw = Palette.Line, double opacity = 1, double rotate = 0) =>
        Raw($"<rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" rx=\"{N(radius)}\"{Paint(fill, stroke, sw, opacity)}{Rot(rotate, x + w / 2, y + h / 2)}/>");

    public Svg Path(string d, string? fill, string? stroke = Palette.Ink, double sw = Palette.Line, double opacity = 1, string extra = "") =>
        Raw($"<path d=\"{d}\"{Paint(fill, stroke, sw, opacity)}{extra}/>");

    /// <summary>An open stroke (no fill).</summary>
    public Svg Line(string d, string stroke = Palette.Ink, double sw = Palette.Line, double opacity = 1) => Path(d, null, stroke, sw, opacity);

    public Svg Polygon(IEnumerable<(double X, double Y)> points, string? fill, string? stroke = Palette.Ink, double sw = Palette.Line, double opacity = 1) =>
        Path(Shapes.Poly(points), fill, stroke, sw, opacity);

    /// <summary>A cloud filling the box, with one clean outline around all of its puffs.</summary>
    public Svg Cloud(double x, double y, double w, double h, int bumps, string fill, string? stroke = Palette.Ink, double sw = Palette.Line, double opacity = 1)
    {
        var (puffs, b) = Shapes.CloudParts(x, y, w, h, bumps);
        void DrawParts(string? f, string? st, double width)
        {
            foreach (var (cx, cy, r) in puffs) Circle(cx, cy, r, f, st, width);
            Rect(b.X, b.Y, b.W, b.H, b.Radius, f, st, width);
        }
        _body.Append(opacity < 1 ? $"<g opacity=\"{N(opacity)}\">\n" : "<g>\n");
        // The outline is every part stroked twice as wide, then the fill of every part laid over it.
        if (stroke is not null && sw > 0) DrawParts(stroke, stroke, sw * 2);
        DrawParts(fill, null, 0);
        _body.Append("</g>\n");
        return this;
    }

    /// <summary>Draws <paramref name="body"/> inside a group with an SVG transform.</summary>
    public Svg Group(string transform, Action<Svg> body, double opacity = 1)
    {
        _body.Append($"<g transform=\"{transform}\"{(opacity < 1 ? $" opacity=\"{N(opacity)}\"" : "")}>\n");
        body(this);
        _body.Append("</g>\n");
        return this;
    }

    /// <summary>Draws <paramref name="body"/> clipped to the shape of <paramref name="clipPath"/>.</summary>
    public Svg Clipped(string clipPath, Action<Svg> body)
    {
        string id = "c" + _ids++;
        _defs.Append($"<clipPath id=\"{id}\"><path d=\"{clipPath}\"/></clipPath>\n");
        _body.Append($"<g clip-path=\"url(#{id})\">\n");
        body(this);
        _body.Append("</g>\n");
        return this;
    }

    /// <summary>A vertical linear gradient; returns the paint to use as a fill ("url(#id)").</summary>
    public string Gradient(params (double Offset, string Color)[] stops)
    {
        string id = "g" + _ids++;
        _defs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\">");
        foreach (var (o, c) in stops) _defs.Append($"<stop offset=\"{N(o)}\" stop-color=\"{c}\"/>");
        _defs.Append("</linearGradient>\n");
        return $"url(#{id})";
    }

    /// <summary>A radial gradient from the centre; returns the paint.</summary>
    public string Radial(params (double Offset, string Color, double Opacity)[] stops)
    {
        string id = "g" + _ids++;
        _defs.Append($"<radialGradient id=\"{id}\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\">");
        foreach (var (o, c, a) in stops) _defs.Append($"<stop offset=\"{N(o)}\" stop-color=\"{c}\" stop-opacity=\"{N(a)}\"/>");
        _defs.Append("</radialGradient>\n");
        return $"url(#{id})";
    }

    static string Rot(double degrees, double cx, double cy) =>
        degrees == 0 ? "" : $" transform=\"rotate({N(degrees)} {N(cx)} {N(cy)})\"";

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{N(Width)}\" height=\"{N(Height)}\" viewBox=\"0 0 {N(Width)} {N(Height)}\">\n");
        if (_defs.Length > 0) sb.Append("<defs>\n").Append(_defs).Append("</defs>\n");
        sb.Append(_body);
        sb.Append("</svg>\n");
        return sb.ToString();
    }
}
