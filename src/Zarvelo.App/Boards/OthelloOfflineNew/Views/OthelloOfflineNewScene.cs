/*
 * Assembles the offline Othello screen with a scoreboard, for one person against a medium bot.
 * Build lays out the shared table first, then hands its nodes, a cell template, the scoreboard and
 * the sounds to a new OthelloGameController, which runs the game from there. Discs and Tints are
 * parallel lists by seat, and both the pieces and the scoreboard draw on them, so a player looks
 * the same in either place.
 */
using OthelloGameNew;
using Zarvelo.Boards.Local.Views;
using Zarvelo.Boards.OthelloOffline.Views;
using Zarvelo.Boards.Views;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.OthelloOfflineNew.Views;

public static class OthelloOfflineNewScene
{
    /// <summary>
    /// The first two discs are tinted white to keep their own colours; the last two share one
    /// sprite and differ only by tint.
    /// </summary>
    private static readonly Sprite[] Discs = [GameArt.BlackDisc, GameArt.WhiteDisc, GameArt.Disc, GameArt.Disc];
    private static readonly Color[] Tints = [Color.White, Color.White, Palette.Cobalt, Palette.Pomegranate];

    public static void Build(Node root)
    {
        var table = new OthelloTable(root);
        var frame = table.Frame;
        // The initializer is evaluated before Add is called, so the controller already has all
        // these parts when the node receives it.
        var screen = root.Child(nameof(OthelloGameController)).Add(new OthelloGameController
        {
            PlayersSetup = [new(1), new(2, PlayerType.Bot, Difficulty.Medium)],
            GridContainer = table.Cells,
            CellPrefab = Node.Template("Cell", BuildCell).Get<OthelloCellView>()!,
            PlayerSprites = Discs,
            PlayerColors = Tints,
            ScoreboardView = BuildScoreboard(frame.Status),
            AudioManager = BuildAudio(root.Child("Audio")),
            UndoButton = table.Undo,
            RestartButton = table.Restart,
            BestMoveHintButton = table.Hint,
            GameOverPanel = frame.EndPanel,
            ResultText = frame.Winner,
        });
        frame.PlayAgain.Add(screen.OnRestartPressed);
    }

    private static void BuildCell(Node cell)
    {
        // Half the spacing on each side leaves a full one between neighbours, which is needed
        // because the controller sets the grid's own spacing to zero.
        cell.Child("Tile").Fill(OthelloLook.CellSpacing / 2).Picture(OthelloLook.Tile, OthelloLook.Felt).TakesHits = true;
        // The mark and the best-move badge both hang under this node, so switching it off hides
        // the two together.
        var hint = cell.Child("Indicator").Fill();
        OthelloTable.AddMark(hint);
        // The cell view is given no button, so it looks for this one on its own node.
        cell.Add<Button>();
        cell.Add(new OthelloCellView
        {
            HintIndicator = hint,
            BestMoveAccent = OthelloTable.AddBestMove(hint),
            PieceImage = OthelloTable.AddDisc(cell),
        });
    }

    private static OthelloScoreboardView BuildScoreboard(Node status)
    {
        status.DestroyChildren();
        var seats = status.Child("Scoreboard").OutsideLayout().Fill(Metrics.SmallGap).Row(Metrics.SmallGap);
        // Makes a row for each of the four discs, whatever the number of players;
        // InitializeScoreboard hides the spare ones.
        return seats.Add(new OthelloScoreboardView { PlayerRows = [.. Discs.Zip(Tints, (disc, tint) => BuildSeat(seats, disc, tint))] });
    }

    private static ScoreRowUI BuildSeat(Node seats, Sprite disc, Color tint)
    {
        var seat = seats.Child("Seat").Flexible();
        var turn = seat.Child("TurnIndicator").Fill().Picture(Shapes.Plate, Palette.Lapis.WithAlpha(0.6f)).Node;
        turn.Picture(Shapes.Outline(Metrics.Corner, 6), Palette.Saffron);
        var name = seat.Child("Name").AlongTop(64, offset: 20, sides: Metrics.SmallGap).Text("", Styles.Name);
        var count = seat.Child("Count").AlongBottom(108, offset: 20).Row(8);
        count.Child("Disc").Sized(96).Picture(OthelloLook.OnFelt(disc, tint));
        // The texts start empty and are filled when a game starts. The outline belongs to the turn
        // node, so it comes and goes with the plate.
        return new ScoreRowUI(seat, name, count.Child("Score").Sized(108, 0).Text("", LocalFrame.Figure), turn);
    }

    private static OthelloAudioManager BuildAudio(Node node)
    {
        // The manager is given no source, so it finds this one on the same node.
        node.Add<AudioSource>();
        return node.Add(new OthelloAudioManager
        {
            AudioMappings =
            [
                new(OthelloAudioType.PiecePlaced, Sfx.Place), new(OthelloAudioType.PieceFlipped, Sfx.Flip),
                new(OthelloAudioType.InvalidMove, Sfx.Wrong), new(OthelloAudioType.GameWin, Sfx.Win),
                new(OthelloAudioType.GameLose, Sfx.Lose), new(OthelloAudioType.GameDraw, Sfx.Draw),
                new(OthelloAudioType.ButtonClick, Sfx.Turn),
            ],
        });
    }
}
