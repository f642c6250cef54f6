using System.Numerics;
using PartyGames.Core;
using Zarvelo.Boards.Dice.Views;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.SnakesAndLadders.Views;

/// <summary>The squares, the ladders and snakes over them, and the pawns on top, where no snake can hide one.</summary>
internal static class SnakesAndLaddersBoardView
{
    private const float Rim = 14;
    private const int BadgeLayer = 1;
    private const int PawnLayer = 2;
    private const float ChipPadding = 0.1f;

    private static readonly Sprite Badge = Shapes.Rounded(10);

    public static SnakesAndLaddersPawnView[] Build(SnakesAndLaddersGameUI board, sbyte[] portals)
    {
        var root = board.BoardContainer.Child("GridRoot").Sized(board.Grid.Side);
        BuildTable(root, board);
        var squares = Enumerable.Range(1, SnakesAndLaddersCoordinates.TotalSquares).Select(square => (byte)square);
        var cells = squares.Select(square => BuildCell(root, board, square, portals[square])).ToArray();

        var lines = root.Child("LinesRoot").Fill();
        foreach (var (index, cell) in cells.Where(cell => cell.HasPortal).OrderBy(cell => cell.IsSnake).Index())
            BuildPortal(lines, board, cell, index);

        var pawns = root.Child("PawnsRoot").Fill().OnLayer(PawnLayer);
        return [.. board.Players.Select(player => BuildPawn(pawns, board, player))];
    }

    /// <summary>The table reaches out to the left, for a lane with the start at its foot and the prize at its head.</summary>
    private static void BuildTable(Node root, SnakesAndLaddersGameUI board)
    {
        var (cell, start) = (board.Grid.CellSize, board.WaitingSpot);
        var lane = board.Grid.Origin - start.X;
        root.Child("Table").Fill(-Rim - lane, -Rim, -Rim, -Rim - Metrics.Lip).Picture(Shapes.Slab, board.Colors.BoardBackground);
        root.Child("Start").Sized(cell).At(start.X, start.Y).Picture(Shapes.Pill, Palette.Honey);
        root.Child("Prize").Sized(cell).At(start.X, -start.Y).Picture(Pictures.Trophy);
        for (var row = 1; row < board.Grid.Dimension - 1; row++)
            root.Child("Climb").Sized(cell).At(start.X, board.Grid.CenterOf(0, row).Y)
                .Icon(Icons.ChevronUp, 64, Palette.Saffron.WithAlpha(0.1f * row));
    }

    private static SnakesAndLaddersCellView BuildCell(Node root, SnakesAndLaddersGameUI board, byte square, sbyte portal)
    {
        var (size, colors) = (board.Grid.CellSize, board.Colors);
        var cell = root.Child($"Cell_{square}").Sized(size).Picture(null).Node;
        cell.Position = board.GetSquareCenterPosition(square);

        var figures = Styles.Strong with { MinSize = 0, Wrap = false, PersianDigits = board.IsPersianLanguage };

        // Lifted over the ladders and snakes on a chip of the square's own colour, so that none hides the number.
        var chip = cell.Child("NumberChip").OnLayer(BadgeLayer).Picture(Badge);
        var number = chip.Node.Child("NumberText").Fill().Text("", figures with { Size = Math.Max(Styles.Small.MinSize, 0.32f * size) });

        // Lifted over the snakes and ladders that start here.
        // The target keeps to the look's smallest text, and its badge grows to hold it.
        var targetSize = Math.Max(Styles.Small.MinSize, 0.25f * size);
        var badge = cell.Child("PortalBadge").Place(Anchor.BottomRight, 2.6f * targetSize, 1.25f * targetSize).OnLayer(BadgeLayer).Picture(Badge);
        var target = badge.Node.Child("BadgeText").Fill().Text("", figures with { Size = targetSize });

        var (column, row) = SnakesAndLaddersCoordinates.GetGridPosition(square);
        var view = cell.Add<SnakesAndLaddersCellView>();
        var tile = (column + row) % 2 == 0 ? colors.TileEven : colors.TileOdd;
        view.Initialize(square, tile, colors.TileText, number, badge.Node, badge, target);
        var fit = number.PreferredSize + new Vector2(ChipPadding * size, 0);
        chip.Color = tile;
        chip.Node.Place(Anchor.TopLeft, fit.X, fit.Y, x: 3, y: 2);
        view.SetPortal(portal, portal > 0 ? colors.Ladder : colors.Snake);
        return view;
    }

    private static void BuildPortal(Node layer, SnakesAndLaddersGameUI board, SnakesAndLaddersCellView cell, int index)
    {
        var target = (byte)(cell.SquareNumber + cell.PortalOffset);
        var (from, to) = (board.GetSquareCenterPosition(cell.SquareNumber), board.GetSquareCenterPosition(target));
        var picture = cell.IsLadder
            ? PortalArt.Ladder(to - from, board.PortalLineWidth, board.Colors.Ladder.WithAlpha(1))
            : PortalArt.Snake(to - from, board.PortalLineWidth, SnakeShade(board.Colors.Snake.WithAlpha(1), index));
        var line = layer.Child($"{(cell.IsLadder ? "Ladder" : "Snake")}_{cell.SquareNumber}_to_{target}").Picture(picture).Node;
        (line.SizeDelta, line.Position) = (picture.Size, (from + to) / 2);
    }

    /// <summary>Neighbouring snakes differ a little in shade, so that the eye can follow one where they cross.</summary>
    private static Color SnakeShade(Color snake, int index) => (index % 3) switch
    {
        1 => snake.Darker(0.25f),
        2 => snake.Lighter(0.2f),
        _ => snake,
    };

    private static SnakesAndLaddersPawnView BuildPawn(Node layer, SnakesAndLaddersGameUI board, PlayerId player)
    {
        var pawn = layer.Child($"Pawn_P{player.Value}").Sized(board.Grid.CellSize * board.PawnScaleRatio);
        var view = pawn.Add(new SnakesAndLaddersPawnView(pawn.AddPawn()));
        view.Initialize(player, board.ColorOf(player), board.PawnSprite);
        view.SnapToPosition(0, board.WaitingSpot);
        return view;
    }
}
