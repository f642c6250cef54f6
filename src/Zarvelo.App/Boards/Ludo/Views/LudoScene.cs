/*
 * Sets up the Ludo screen: the frame makes the die, and the board gets it together with a star
 * icon and a scale that makes pawns slightly larger than their cells.
 */
using Zarvelo.Boards.Dice.Views;
using Zarvelo.Boards.Local.Views;
using Zarvelo.Look;
using Zarvelo.Stage;
using static Zarvelo.Boards.Local.LocalBoardOptions;

namespace Zarvelo.Boards.Ludo.Views;

public static class LudoScene
{
    public static void Build(Node root)
    {
        var frame = new LocalFrame(root, Localized("منچ", "Ludo"));
        frame.HostDiceBoard(new LudoGameUI
        {
            DiceView = frame.AddDie(new LudoDiceView()),
            StarSprite = Pictures.Icon(Icons.Star),
            BoardPadding = 22,
            CellSpacing = 4,
            PawnScaleRatio = 1.05f,
        });
    }
}
