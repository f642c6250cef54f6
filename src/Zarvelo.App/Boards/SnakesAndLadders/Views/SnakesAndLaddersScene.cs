using System.Numerics;
using Zarvelo.Boards.Dice.Views;
using Zarvelo.Boards.Local.Views;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace Zarvelo.Boards.SnakesAndLadders.Views;

public static class SnakesAndLaddersScene
{
    /// <summary>Half the lane on the left in which pawns wait.</summary>
    private const float Shift = 49;

    public static void Build(Node root)
    {
        var frame = new LocalFrame(root, Localized("مار و پله", "Snakes and Ladders"));
        frame.Board.Position += new Vector2(Shift, 0);
        frame.HostDiceBoard(new SnakesAndLaddersGameUI
        {
            DiceView = frame.AddDie(new SnakesAndLaddersDiceView()),
            BoardPadding = 44,
            CellSpacing = 3,
            PawnScaleRatio = 0.9f,
            PortalLineWidth = 84,
        });
    }
}
