using System.Text;

namespace Ranch.Report;

/// <summary>A table for the terminal: a heading, columns padded to their widest cell, numbers on the right.</summary>
internal sealed class TextTable
{
    private readonly string[] headings;
    private readonly bool[] rightAligned;
    private readonly List<string[]> rows = new();

    public TextTable(params string[] headings)
    {
        this.headings = headings;
        rightAligned = new bool[headings.Length];
    }

    /// <summary>Columns from <paramref name="first"/> on are numbers, set on the right.</summary>
    public TextTable NumbersFrom(int first) => Right(Enumerable.Range(first, Math.Max(0, rightAligned.Length - first)).ToArray());

    /// <summary>These columns are set on the right.</summary>
    public TextTable Right(params int[] columns)
    {
        foreach (var i in columns) rightAligned[i] = true;
        return this;
    }

    public void Add(params string[] cells)
    {
        if (cells.Length != headings.Length) throw new ArgumentException("a row needs " + headings.Length + " cells");
        rows.Add(cells.Select(Printable).ToArray());
    }

    public int Count => rows.Count;

    public string Render()
    {
        var widths = headings.Select(h => h.Length).ToArray();
        foreach (var row in rows)
            for (var i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
        var sb = new StringBuilder();
        Line(sb, headings, widths);
        sb.Append(string.Join("  ", widths.Select(w => new string('-', w)))).Append('\n');
        foreach (var row in rows) Line(sb, row, widths);
        return sb.ToString();
    }

    private void Line(StringBuilder sb, string[] cells, int[] widths)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (i > 0) sb.Append("  ");
            sb.Append(rightAligned[i] ? cells[i].PadLeft(widths[i]) : i == cells.Length - 1 ? cells[i] : cells[i].PadRight(widths[i]));
        }
        sb.Append('\n');
    }

    /// <summary>Text read from the store is shown as it is, except characters that would move the terminal's cursor.</summary>
    private static string Printable(string s) =>
        s.Any(char.IsControl) ? new string(s.Select(c => char.IsControl(c) ? '?' : c).ToArray()) : s;
}
