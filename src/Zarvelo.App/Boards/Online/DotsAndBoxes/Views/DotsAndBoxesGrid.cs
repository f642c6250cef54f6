/*
 * Turns the board's Config into nodes: boxes, lines and dots, each in its own layer centred on the
 * container. Places lists the cells row by row, Put turns row and column into a position, and an
 * added half puts a part midway between dots. CellSize scales the whole to the container. Mark
 * stands apart: DotsAndBoxesGameUI uses it after a sync to highlight one line.
 */
using System.Numerics;
using PartyGames.Games.DotsAndBoxes;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

/// <summary>Lays boxes, lines and dots out in the board's container. Each layer lies over those added before it.</summary>
internal sealed class DotsAndBoxesGrid(DotsAndBoxesGameUI board)
{
    private const float SmallestBoard = 100;

    private DotsAndBoxesStyle Style => board.Style;
    private int Width => board.Config.Width;
    private int Height => board.Config.Height;

    private float CellSize
    {
        get
        {
            // A 500 by 400 container with padding 20 leaves 460 by 360, so a 5 by 5 board gets
            // cells of 72, the smaller quotient. The floor of 100 keeps cells positive when the
            // container is tiny or has no size yet.
            var room = Vector2.Max(board.BoardContainer.Size - new Vector2(2 * Style.BoardPadding), new Vector2(SmallestBoard));
            return Math.Min(room.X / Width, room.Y / Height);
        }
    }

    /// <summary>Lays a black copy over the line.</summary>
    public static Node Mark(Node line, DotsAndBoxesStyle style) => line.Child("Newest", mark =>
    {
        mark.Fill().Picture(style.LineSprite, Color.Black);
        mark.Add<FadeGroup>();
        if (style.AnimationLastView is { } motion)
            mark.Plays(motion);
    });

    public DotsAndBoxesBoxView[] AddBoxes()
    {
        var layer = AddLayer("BoxesRoot");
        // HandleOnBoxCompleted computes indices from this row-by-row order, so it must stay.
        return [.. Places(Height, Width).Select(place =>
        {
            var node = Put(layer.Child($"Box_{place.Row}_{place.Column}"), place.Row + 0.5f, place.Column + 0.5f);
            node.Add<ClipPlayer>().Clips[DotsAndBoxesBoxView.CloseClip] = Motion.PopIn(node);
            var box = node.Add(new DotsAndBoxesBoxView(node.Sized(CellSize - Style.LineThickness).Picture(Style.BoxSprite)));
            box.Initialize(place.Row, place.Column, Style.UnclaimedBoxColor);
            return box;
        })];
    }

    /// <summary>The horizontal lines, row by row, and then the vertical ones.</summary>
    public DotsAndBoxesLineView[] AddLines()
    {
        var layer = AddLayer("LinesRoot");
        // There is one more row of horizontal lines than of boxes, and one more column of vertical
        // ones: a 5 by 5 board has 30 of each.
        return
        [
            .. Places(Height + 1, Width).Select(place => AddLine(layer, LineOrientation.Horizontal, place.Row, place.Column)),
            .. Places(Height, Width + 1).Select(place => AddLine(layer, LineOrientation.Vertical, place.Row, place.Column)),
        ];
    }

    public void AddDots()
    {
        var layer = AddLayer("DotsRoot");
        foreach (var (row, column) in Places(Height + 1, Width + 1))
            Put(layer.Child($"Dot_{row}_{column}"), row, column).Sized(Style.DotDiameter).Picture(Style.DotSprite, Style.DotColor);
    }

    /// <summary>
    /// With 5 columns, index 7 is row 1, column 2.
    /// </summary>
    private static IEnumerable<(byte Row, byte Column)> Places(int rows, int columns) =>
        Enumerable.Range(0, rows * columns).Select(index => ((byte)(index / columns), (byte)(index % columns)));

    private Node AddLayer(string name) => board.BoardContainer.Child(name).Fill();

    /// <summary>
    /// The origin is the centre and y grows upwards, so row 0 is at the top. On a 5 by 5 board with
    /// cells of 72, the first box, at 0.5 and 0.5, goes to (-144, 144).
    /// </summary>
    private Node Put(Node node, float row, float column) => node.At((column - Width / 2f) * CellSize, (Height / 2f - row) * CellSize);

    private DotsAndBoxesLineView AddLine(Node layer, LineOrientation orientation, byte row, byte column)
    {
        var isHorizontal = orientation == LineOrientation.Horizontal;
        var node = isHorizontal
            ? Put(layer.Child($"HLine_{row}_{column}"), row, column + 0.5f)
            : Put(layer.Child($"VLine_{row}_{column}"), row + 0.5f, column);
        var line = node.Add(new DotsAndBoxesLineView(Along(node, CellSize, Style.LineThickness).Picture(Style.LineSprite)));
        line.Initialize(board, orientation, row, column, Style.UnclaimedLineColor);

        // So that a touch a little beside the thin line still counts.
        Along(node.Child($"Sub-Line_{row}_{column}"), CellSize / 2, Style.LineThickness * 2).Add(new Image { Color = Color.Clear });
        return line;

        // Swaps the two measures for vertical lines, so callers can think in length and thickness
        // alone.
        Node Along(Node part, float length, float thickness) => isHorizontal ? part.Sized(length, thickness) : part.Sized(thickness, length);
    }
}
