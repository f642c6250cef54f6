using System.Numerics;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Words.Views;

/// <summary>What lies round the tiles of a word board.</summary>
public static class WordBoardViews
{
    public const float TrayRim = 24;

    private static readonly Sprite TrayEdge = Shapes.Outline(Metrics.Corner, 4);

    /// <summary>A square on a tray, filled row by row from the top with what <paramref name="build"/> makes of each cell.</summary>
    public static T[] AddLetterGrid<T>(
        this Node container, float side, int size, float spacing, Color tray, Func<Node, int, T> build, bool fromRight = false)
    {
        var grid = container.Child("GridRoot").Sized(side);
        grid.Add(new GridLayout { Columns = size, Spacing = new Vector2(spacing), LeftToRight = !fromRight });
        grid.Child("Tray").OutsideLayout().Fill(-TrayRim).Tray(tray);
        return [.. Enumerable.Range(0, size * size).Select(index => build(grid.Child($"Cell_{index / size}_{index % size}"), index))];
    }

    /// <summary>A dark plate with a lit edge.</summary>
    public static Node Tray(this Node node, Color color)
    {
        node.Picture(Shapes.Panel, color);
        return node.Picture(TrayEdge, Palette.Cobalt.WithAlpha(0.55f)).Node;
    }

    /// <summary>An entry of the list of words to find; returns its label.</summary>
    public static Label WordChip(this Node node, string word, Color color) =>
        node.Tray(Palette.Panel).Child("Text").Fill(Metrics.SmallGap).Text(word, Styles.Name, color);

    public static void StrikeOut(this Label entry, string word, Color color) =>
        (entry.Text, entry.Color) = ($"<s>{word}</s>", color.WithAlpha(1));

    /// <summary>The hidden pill that spells the word being traced; returns its label.</summary>
    public static Label WordPreview(this Node node) =>
        node.Inactive().Picture(Shapes.Pill, Palette.Saffron).Node
            .Child("Text").Fill(left: Metrics.Gap, right: Metrics.Gap).Text("", Styles.Button, Palette.Ink);
}
