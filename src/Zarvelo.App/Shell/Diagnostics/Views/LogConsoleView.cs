/*
 * Builds a panel with one label in a scrolling list and gives both to a GameLogSystem on the given
 * node, which toggles the panel and writes the label.
 */
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

public static class LogConsoleView
{
    /// <summary>Fills the node with a log console that follows its newest line.</summary>
    public static GameLogSystem LogConsole(this Node node)
    {
        var panel = node.Child("Console").Fill().Panel().Node;
        var list = panel.Child("Lines").Fill(Metrics.SmallGap).ScrollList(padding: Metrics.SmallGap);
        var style = Styles.Small.Left with { Direction = TextDirection.LeftToRight, PersianDigits = false, MinSize = 0 };
        var text = list.Content.Child("Text").Text("", style, Palette.Quiet);
        var console = node.Add(new GameLogSystem { ConsoleRoot = panel, Console = text });
        // Each print replaces the whole text, so the scroll position is set again after every one.
        console.Printed.Add(() => list.Position = 0);
        return console;
    }
}
