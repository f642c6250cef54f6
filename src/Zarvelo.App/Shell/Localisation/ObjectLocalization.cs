/*
 * Writes text from a table into labels each time the node is enabled, then gives every label its
 * font. Enabling starts a routine that waits for the fonts, walks the entries in list order and
 * lets an entry swap its marker for live words. The order of the list matters, because an entry
 * without a row of its own counts on from the one before it.
 */
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Fills labels from a table each time its node comes on.</summary>
public sealed class ObjectLocalization : Component
{
    public GameLocalization? Localization { get; set; }
    public List<LocalObject> LocalObjects { get; init; } = [];

    protected override void WhenEnabled()
    {
        if (Localization is not null)
            StartRoutine(Fill(Localization));
    }

    private IEnumerable<Wait> Fill(GameLocalization table)
    {
        yield return Font.Select.Installed;
        var row = -1;
        foreach (var entry in LocalObjects)
        {
            // Ids 4, -1, -1, 0, -1 read rows 4, 5, 6, 0, 1. The count starts at -1 so that a first
            // entry without an id reads row 0.
            row = entry.ElementId >= 0 ? entry.ElementId : row + 1;
            var text = entry.TextReplace.In(table.Row(row, GameLocalization.RowType.ByElement).Text);
            foreach (var label in new[] { entry.TextUI, entry.Text3D })
            {
                label?.Text = text;
                Font.Select.Main?.SetFont(label, entry.Mode, entry.CustomFont);
            }
        }
    }

    public sealed class LocalObject
    {
        public string Name { get; set; } = "";

        /// <summary>The table's row; when negative, the one after the previous entry's.</summary>
        public int ElementId { get; set; } = -1;

        public Font.Assets.FontMode Mode { get; set; }
        public Font.Assets.FontObjects CustomFont { get; set; } = new();
        public Label? Text3D { get; set; }
        public Label? TextUI { get; set; }
        public ReplaceName TextReplace { get; init; } = new();

        /// <summary>A marker in the row, and the text or label whose words take its place.</summary>
        public sealed class ReplaceName
        {
            public string? Code { get; set; }
            public string? Replace { get; set; }
            public Label? ReplaceText3D { get; set; }
            public Label? ReplaceTextUI { get; set; }

            internal string? In(string? text)
            {
                if (string.IsNullOrEmpty(Code) || string.IsNullOrEmpty(text))
                    return text;
                // A label's present words win over the stored ones and are stored in their turn.
                // If there are neither, Replace stays null and the marker is simply removed.
                Replace = (ReplaceText3D ?? ReplaceTextUI)?.Text ?? Replace;
                return text.Replace(Code, Replace);
            }
        }
    }
}
