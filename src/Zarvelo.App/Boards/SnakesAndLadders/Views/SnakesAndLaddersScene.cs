using System.Numerics;
using Zarvelo.Boards.Dice.Views;
using Zarvelo.Boards.Local.Views;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace Zarvelo.Boards.SnakesAndLadders.Views;

public static class SnakesAndLaddersScene
{
    /// <summary>Half the lane on the left in which pawns wait, so that the table with its lane stands centred.</summary>
    private const float Shift = 46;

    // Room round the grid for the lane and the table's rim, so that the whole table fits the board's square.
    private const float Padding = 60;

    public static void Build(Node root)
    {
        var frame = new LocalFrame(root, Localized("مار و پله", "Snakes and Ladders"));
        frame.Board.Position += new Vector2(Shift, 0);
        frame.HostDiceBoard(new SnakesAndLaddersGameUI
        {
            DiceView = frame.AddDie(new SnakesAndLaddersDiceView()),
            BoardPadding = Padding,
            CellSpacing = 3,
            PawnScaleRatio = 0.9f,
            PortalLineWidth = 84,
        });
    }
}
