using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;

namespace Ranch.Game.Ads.Inspector;

/// <summary>
/// A column of text rows of the inspector. When its lines outnumber its rows, its Up and Down buttons scroll it
/// a few rows at a time; otherwise they are greyed out.
/// </summary>
public sealed class InspectorColumn
{
    public const float RowHeight = 19f, FontSize = 14f;
    public const int ScrollStep = 5;

    public static readonly Color HeadingColor = Palette.Gold, OffColor = new(240, 128, 108);

    /// <summary>Average width of a character of the row font, as a share of its size: what a row can hold.</summary>
    public const float CharWidth = 0.46f;

    private readonly Label[] rows;
    private readonly int maxChars;
    private List<InspectorLine> lines = new();

    public InspectorColumn(SceneObject parent, string name, float x, float y, float width, int rowCount)
    {
        // A clear panel over the whole parent, so that the rows are placed in the parent's frame.
        var frame = UiKit.Panel(parent, name, UiRect.Fill(), Color.Clear, 0);
        frame.BlocksPointer = false;
        var o = frame.Object;
        rows = new Label[rowCount];
        maxChars = Math.Max(8, (int)(width / (FontSize * CharWidth)));
        for (var i = 0; i < rowCount; i++)
        {
            var l = UiKit.Text(o, "Row" + i, UiRect.At(Anchor.TopLeft, x, y + i * RowHeight, width, RowHeight), "", FontSize, Palette.Text, TextAlign.Left);
            l.Shadow = false;
            rows[i] = l;
        }
        var below = y + rowCount * RowHeight + 4;
        Up = UiKit.Button(o, "Up", UiRect.At(Anchor.TopLeft, x, below, 70, 24), "Up", Palette.PanelLight, () => Scroll(-ScrollStep), 14f);
        Down = UiKit.Button(o, "Down", UiRect.At(Anchor.TopLeft, x + 78, below, 70, 24), "Down", Palette.PanelLight, () => Scroll(ScrollStep), 14f);
    }

    public Button Up { get; }
    public Button Down { get; }
    /// <summary>The first line shown.</summary>
    public int Offset { get; private set; }
    public int RowCount => rows.Length;
    public IReadOnlyList<InspectorLine> Lines => lines;

    /// <summary>The texts on the rows now, top to bottom (empty rows left out).</summary>
    public IEnumerable<string> Shown => rows.Select(r => r.Text).Where(t => t.Length > 0);

    public void Show(List<InspectorLine> newLines)
    {
        lines = newLines;
        Offset = Math.Clamp(Offset, 0, MaxOffset);
        for (var i = 0; i < rows.Length; i++)
        {
            var n = Offset + i;
            var row = rows[i];
            if (n >= lines.Count) { row.Text = ""; continue; }
            var line = lines[n];
            row.Text = Fit(line.Text, maxChars);
            row.Color = line.Kind switch
            {
                InspectorLineKind.Heading => HeadingColor,
                InspectorLineKind.Off => OffColor,
                _ => Palette.Text,
            };
        }
        Up.Interactable = Offset > 0;
        Down.Interactable = Offset < MaxOffset;
    }

    public void Scroll(int by)
    {
        Offset = Math.Clamp(Offset + by, 0, MaxOffset);
        Show(lines);
    }

    /// <summary>The text cut to <paramref name="max"/> characters, with an ellipsis where it was cut.</summary>
    public static string Fit(string text, int max) => text.Length <= max ? text : text[..(max - 3)] + "...";

    private int MaxOffset => Math.Max(0, lines.Count - rows.Length);
}
