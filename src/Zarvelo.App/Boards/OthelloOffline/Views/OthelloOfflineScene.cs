/*
 * Builds the offline Othello screen on a shared table layout, hands its labels, buttons and grid
 * to an OthelloUIManager, and then connects the buttons that the manager does not connect itself.
 */
using System.Numerics;
using OthelloGame;
using Zarvelo.Boards.Views;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Boards.OthelloOffline.Views;

public static class OthelloOfflineScene
{
    private const float TurnSide = 156;

    public static void Build(Node root)
    {
        var table = new OthelloTable(root);
        var frame = table.Frame;
        // The turn disc is placed outside the layout, so the padding keeps its width plus two gaps
        // free of text.
        frame.Status.Get<ColumnLayout>()!.Padding = new Insets(Metrics.Gap, 12, TurnSide + 2 * Metrics.Gap, Metrics.SmallGap);
        frame.Turn.Node.Sized(0).Flexible();
        frame.Turn.Style = Styles.Button with { Wrap = true };
        var turn = frame.Status.Child("TurnShape").OutsideLayout().Place(Anchor.Right, TurnSide, TurnSide, x: Metrics.Margin);
        turn.Picture(Shapes.Pill, OthelloLook.Felt);

        // Two icons and two sounds serve the default two players; a higher TotalPlayers needs one
        // more of each per player, since both are looked up by player ID.
        var screen = root.Child(nameof(OthelloUIManager)).Add(new OthelloUIManager
        {
            BoardGrid = table.Cells.Add(new GridLayout { Spacing = new Vector2(OthelloLook.CellSpacing), LeftToRight = true }),
            CellPrefab = Node.Template("Cell", BuildCell).Get<CellScript>()!,
            StatusText = frame.Turn,
            ScoresText = frame.Score,
            TurnShape = turn.Child("Disc").Fill(10, 12, 10, 8).Picture(null),
            HintButton = table.Hint.Node.Pressable(),
            ResetButton = table.Restart,
            GameOverPanel = frame.EndPanel,
            ResultText = frame.Winner,
            Icons = [GameArt.BlackDisc, GameArt.WhiteDisc],
            DrawAudio = [Sfx.Place, Sfx.Flip],
            WonAudio = Sfx.Win,
        });
        // Connected here because the handlers need the finished manager. Restart is missing on
        // purpose: the manager adds its own listener to ResetButton, and a second would start the
        // game twice.
        screen.HintButton!.Callback.Add(screen.OnHintClicked);
        table.Undo.Clicked.Add(screen.OnUndoClicked);
        frame.PlayAgain.Add(screen.StartNewGame);
    }

    /// <summary>
    /// The template for each square. The parts are added in the order written, with the disc last,
    /// after the move mark and the hint.
    /// </summary>
    private static void BuildCell(Node cell) => cell.Add(new CellScript
    {
        Root = cell.Picture(OthelloLook.Tile, OthelloLook.Felt),
        Button = cell.Pressable(),
        Mark = OthelloTable.AddMark(cell),
        Hint = OthelloTable.AddBestMove(cell),
        Symbol = OthelloTable.AddDisc(cell),
    });
}
