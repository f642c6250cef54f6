/*
 * Builds the online TicTacToe screen: a session frame, the grid, a status panel and the GameUI
 * that runs them. The grid starts without cells, because their number comes with the first board;
 * GameUI then copies the cell template made by BuildCell. The goal line waits for that moment as
 * well, through GridBuilt.
 */
using GameFramework.Sessions;
using GameFramework.TicTacToe;
using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

public static class TicTacToeScene
{
    private const float Rim = 20;

    // The grid leaves no gaps, so each cell keeps a margin of its own.
    private static readonly Sprite Well = Sprite.Shape(static (canvas, bounds, color) =>
    {
        // Both grow with the cell: a width of 200 gives a margin of 7 and a corner of 26, leaving
        // a well 186 wide.
        var (margin, corner) = (2 + bounds.Width * 0.025f, 8 + bounds.Width * 0.09f);
        canvas.DrawRoundRect(SKRect.Inflate(bounds, -margin, -margin), corner, corner, Brush.Gradient(color.Darker(0.2f), color, 0, bounds.Bottom));
    });

    public static void Build(Node root)
    {
        var frame = new SessionFrame(root, new OnlineGame(GameType.TicTacToe, "دوز", GameArt.TicTacToe, Palette.Violet));
        var grid = frame.AddBoard(Palette.Violet).Child("Cells").Fill(Rim).Add(new GridLayout { LeftToRight = true });

        var status = frame.Status.Panel().Node.Row(Metrics.SmallGap, new Insets(sides: 24, ends: 0));
        // Stays without a picture until GameUI knows whose turn it is.
        var turnShape = status.Child("TurnShape").Sized(88).Picture(null);
        var lines = status.Child("Lines").Flexible().Column(spacing: 0, align: Anchor.Center);
        var turn = lines.Child("Turn").Sized(0, 56).Text("", Styles.Strong.Right with { Wrap = false });
        var goal = lines.Child("Goal").Sized(0, 44).Text("", Styles.Small.Right, Palette.Quiet);

        var board = new GameUI
        {
            Mode = GameMode.Online,
            BoardContainer = grid.Node,
            BoardGrid = grid,
            CellPrefab = Node.Template("Cell", BuildCell),
            StatusText = turn,
            TurnShape = turnShape,
            BoosterBestMove = frame.AddBooster(Pictures.Emoji("💡")),
            Icons = [.. Marks.All],
            DrawAudio = [Sfx.Place],
            BoosterAudio = Sfx.Gem,
        };
        // Added before the board joins the tree, so the event cannot be missed. WinLength is read
        // when the grid is built, and so is the loaded value, not the default of 3.
        board.GridBuilt.Add(() => goal.Text = $"با {board.WinLength} مهره در یک خط می‌بری");
        root.Child(nameof(GameUI)).Add(board);
    }

    /// <summary>
    /// Supplies what GameUI looks for in each copy: an image and a button on the cell itself, and a
    /// child found by the name "CellIcon". Renaming that child would leave the cells without
    /// symbols.
    /// </summary>
    private static void BuildCell(Node cell)
    {
        cell.Add(new Image { Sprite = Well, Color = Palette.Violet.Darker(0.42f) });
        cell.Add<Button>();
        // Inactive while the cell is empty; SetCellVisuals switches it on together with its
        // symbol.
        cell.Child("CellIcon").Fill(8).Inactive().Plays(Motion.PopIn).Picture(null);
    }
}
