/*
 * Collects rows of text cells and writes them out as a Markdown table. Rows go in through AddRow,
 * directly or by way of the six-column Add, and the layout waits for Print, which needs all the
 * rows to know the widths. Unmet reads the same cells as verdicts, so their wording matters.
 */
namespace Vellotap.Bench;

/// <summary>A Markdown table, printed with its columns lined up.</summary>
public sealed class Table
{
    readonly string[] _header;
    readonly List<string[]> _rows = new();

    public Table() : this("Figure", "This app", "Floor (minimal Raylib-cs program)", "Ratio", "Budget", "Budget met") { }

    public Table(params string[] header) => _header = header;

    public void Add(string figure, string app, string floor, string ratio, string budget, string met) =>
        AddRow(figure, app, floor, ratio, budget, met);

    public void AddRow(params string[] cells) => _rows.Add(cells);

    /// <summary>The figures (first column) of the rows whose last column says a budget was not met or not measured.</summary>
    public IEnumerable<string> Unmet() =>
        _rows.Where(r => r.Length == _header.Length && _header[^1] == "Budget met"
                && (r[^1].StartsWith("NOT", StringComparison.Ordinal) || r[^1] == "not measured"))
            .Select(r => r[0]);

    public void Print(TextWriter? to = null)
    {
        to ??= Console.Out;
        // A column is as wide as its header or its widest cell. The header fixes the number of
        // columns: Line pads a short row with blanks and drops cells beyond the header.
        var widths = _header.Select((h, i) => _rows.Select(r => i < r.Length ? r[i].Length : 0).Prepend(h.Length).Max()).ToArray();
        string Line(string[] cells) => "| " + string.Join(" | ", widths.Select((w, i) => (i < cells.Length ? cells[i] : "").PadRight(w))) + " |";
        to.WriteLine(Line(_header));
        to.WriteLine("|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
        foreach (var row in _rows) to.WriteLine(Line(row));
    }
}
