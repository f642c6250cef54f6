/*
 * Builds the online Othello screen: a session frame, a status row with the two counts and the turn
 * marker, and the board component. Build creates the labels and images empty and passes them to
 * OthelloGameUI, which fills them once packets arrive. The static style serves both the component
 * and the colours of the frame.
 */
using GameFramework.Sessions;
using Zarvelo.Boards.Views;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

public static class OthelloScene
{
    private static readonly OthelloStyle Style = new()
    {
        BoardPadding = OthelloLook.Rim,
        CellSpacing = OthelloLook.CellSpacing,
        DiscScaleRatio = OthelloLook.DiscShare,
        BlackDiscSprite = GameArt.BlackDisc,
        WhiteDiscSprite = GameArt.WhiteDisc,
        TileSprite = OthelloLook.Tile,
        HintSprite = Shapes.Pill,
    };

    public static void Build(Node root)
    {
        var frame = new SessionFrame(root, new OnlineGame(GameType.Othello, "اتللو", GameArt.Othello, Palette.Leaf));
        // Black comes first, as OthelloGameUI takes Player1 for Black.
        frame.MarkSeats(OthelloLook.OnFelt(GameArt.BlackDisc), OthelloLook.OnFelt(GameArt.WhiteDisc));

        var status = frame.Status.Panel().Node.Row(Metrics.SmallGap, new Insets(sides: Metrics.Gap, ends: 0));
        // The row gets its children in the order black, turn, white; the white count is added
        // last, inside the initializer below.
        var black = AddCount(status.Child("Black"), GameArt.BlackDisc);
        var turn = status.Child("Turn").Sized(220, 96).Picture(Shapes.Pill, Style.TileColor).Node.Row(8);
        turn.Child("Title").Text("نوبت", Styles.Strong);
        // Has no sprite yet. The board's UpdateHUD gives it the disc of the player to move.
        var marker = turn.Child("Disc").Sized(72).Picture(null);

        root.Child(nameof(OthelloGameUI)).Add(new OthelloGameUI
        {
            Style = Style,
            BoardContainer = frame.AddBoard(Style.BoardBackgroundColor),
            BlackScoreText = black,
            WhiteScoreText = AddCount(status.Child("White"), GameArt.WhiteDisc),
            TurnIndicatorImage = marker,
            StatusMessage = frame.Table.Child("Notice").Place(Anchor.Top, 760, 84, y: 12).Inactive().Notice(),
            ClickAudio = [Sfx.Place, Sfx.Flip],
        });
    }

    /// <summary>
    /// Adds a disc and an empty label to one end of the status row, and returns the label for the
    /// board to write the count in.
    /// </summary>
    private static Label AddCount(Node count, Sprite disc)
    {
        count.Flexible().Row(8).Child("Disc").Sized(56).Picture(OthelloLook.OnFelt(disc));
        return count.Child("Count").Sized(68, 0).Text("", Styles.Number);
    }
}
