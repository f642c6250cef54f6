/*
 * Turns a report into a card with one label or row for each non-empty line. DrawLine judges a line
 * by its characters alone, and the order of its tests matters because a line can pass several.
 */
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;

namespace Zarvelo.Demos.Views;

/// <summary>Shows a plain-text report. Its columns are padded for a fixed-width font, so here they become real ones.</summary>
internal static class ReportView
{
    private static readonly GuiLook Rule = new() { Height = 1, Corner = 0, Background = Hairline };

    public static void Draw(Gui gui, string heading, string copyCaption, string report, string placeholder = "")
    {
        using var card = gui.Column(CardBox.Flexible());
        using (gui.Row())
        {
            gui.Label(heading, SubHeader.Flexible());
            // With an empty report a click leaves the clipboard alone, so the placeholder is not
            // copied.
            if (gui.Button(copyCaption, AccentButton) && report.Length > 0)
                Engine.Host.Clipboard = report;
        }

        using var list = gui.Scroll(Well with { Flex = 1, Gap = 2 });
        // Dropping empty lines also lets DrawLine read line[0].
        foreach (var line in (report.Length > 0 ? report : placeholder).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            DrawLine(gui, line);
    }

    private static void DrawLine(Gui gui, string line)
    {
        // Comes before the heading test, which would also accept a line of dashes.
        if (line.Trim('=', '-').Length == 0)
            gui.Label("", Rule);
        else if (line[0] is ' ' or '-' || line.EndsWith(':'))
            gui.Label(line.Trim(' ', '-'), SubHeader with { TextSize = 12, Padding = new(0, 2) });
        else if (line.Split(" | ") is { Length: 4 } cells)
            DrawCells(gui, cells);
        else if (line[0] != '[' && line.Split(": ") is { Length: 2 } pair)
            DrawCells(gui, pair);
        else
            gui.Label(line, CodeText);
    }

    /// <summary>
    /// The equal width of 210 lines up the cells of successive rows.
    /// </summary>
    private static void DrawCells(Gui gui, string[] cells)
    {
        using var row = gui.Row();
        foreach (var (index, cell) in cells.Index())
            gui.Label(cell.Trim(), (index == 0 ? Caption : CodeText).Sized(210));
    }
}
