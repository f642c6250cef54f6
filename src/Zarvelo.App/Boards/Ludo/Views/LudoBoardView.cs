/*
 * Lays out the Ludo board as nodes in the game's BoardContainer. The constructor adds the table,
 * the goal, the yards, the track and the home columns in that order, and BuildPawnsLayer, called
 * afterwards, puts the pawns on top and returns their views for LudoGameUI to move. Cells get
 * their place from LudoBoardCoordinates through CenterOf, which the game also uses for pawns, so
 * tiles and pawns line up.
 */
using System.Numerics;
using PartyGames.Core;
using PartyGames.Games.Ludo;
using Zarvelo.Boards.Dice;
using Zarvelo.Boards.Dice.Views;
using Zarvelo.Look;
using Zarvelo.Stage;
using static Zarvelo.Boards.Ludo.LudoBoardCoordinates;

namespace Zarvelo.Boards.Ludo.Views;

/// <summary>The tiles and pawns of a Ludo board. All four seats are painted, however many are taken.</summary>
internal sealed class LudoBoardView
{
    private const float Rim = 14;
    private const int YardCells = 6;

    private static readonly PlayerId[] Seats = [PlayerId.Player1, PlayerId.Player2, PlayerId.Player3, PlayerId.Player4];
    private static readonly byte[] Pieces = [0, 1, 2, 3];
    private static readonly Color Faint = new(0.35f, 0.35f, 0.35f, 0.35f);

    private readonly LudoGameUI _board;
    private readonly SquareGrid _grid;
    private readonly Node _gridRoot;

    public LudoBoardView(LudoGameUI board, SquareGrid grid)
    {
        (_board, _grid) = (board, grid);
        _gridRoot = board.BoardContainer.Child("GridRoot").Sized(grid.Side);
        _gridRoot.Child("Table").Fill(-Rim, -Rim, -Rim, -Rim - Metrics.Lip).Picture(Shapes.Slab, board.Colors.BoardBackground);
        _gridRoot.Child("Goal").Sized(grid.Span(3)).Picture(LudoArt.Goal(board.PlayerColors));
        Array.ForEach(Seats, BuildBase);
        BuildTrack();
        Array.ForEach(Seats, BuildHomeColumn);
    }

    /// <summary>
    /// LudoBoardCoordinates counts rows the other way from the grid, so they are flipped: with a
    /// dimension of 15, row 0 becomes 14.
    /// </summary>
    public Vector2 CenterOf((int Column, int Row) point) => _grid.CenterOf(point.Column, GridDimension - 1 - point.Row);

    public LudoPieceView[] BuildPawnsLayer()
    {
        var layer = _gridRoot.Child("PawnsRoot").Fill();
        // Only the board's Players get pawns, four in a row each, so the second player's piece 1
        // is at index 5.
        return [.. from player in _board.Players from piece in Pieces select BuildPawn(layer, player, piece)];
    }

    private void BuildBase(PlayerId seat)
    {
        var color = _board.ColorOf(seat);
        // Slots 0 and 3 must be diagonal opposites for their midpoint to be the yard's centre.
        var middle = (CenterOf(GetBaseSlotPoint(seat, 0)) + CenterOf(GetBaseSlotPoint(seat, 3))) / 2;
        _gridRoot.Child($"Yard_P{seat.Value}").Sized(_grid.Span(YardCells)).At(middle.X, middle.Y).Picture(LudoArt.Yard(color));
        foreach (var slot in Pieces)
            AddCell(_gridRoot, $"BaseSlot_P{seat.Value}_{slot}", GetBaseSlotPoint(seat, slot)).Picture(Shapes.Pill, color * Faint);
    }

    private void BuildTrack()
    {
        // A start cell takes its seat's colour even if it is safe; the safe and plain colours are
        // fallbacks for the rest. ToDictionary throws if two seats share a start.
        var starts = Seats.ToDictionary(LudoEngine.GetStartTrackPosition, _board.ColorOf);
        for (byte index = 0; index < TrackLength; index++)
        {
            var isSafe = IsSafeTrackCell(index);
            var color = starts.GetValueOrDefault(index, isSafe ? _board.Colors.SafeCellStar : _board.Colors.TrackCell);
            var tile = AddCell(_gridRoot, $"TrackCell_{index}", GetTrackPoint(index)).Picture(LudoArt.Tile, color).Node;
            if (isSafe && _board.StarSprite is { } star)
                tile.Child("StarIcon").Sized(0.6f * _grid.CellSize).Picture(star);
        }
    }

    private void BuildHomeColumn(PlayerId seat)
    {
        // Home steps count from 1, while track indices count from 0.
        for (byte step = 1; step <= HomeColumnLength; step++)
            AddCell(_gridRoot, $"HomeCol_P{seat.Value}_{step}", GetHomeColumnPoint(seat, step)).Picture(LudoArt.Tile, _board.ColorOf(seat));
    }

    private LudoPieceView BuildPawn(Node layer, PlayerId player, byte piece)
    {
        var size = _grid.CellSize * _board.PawnScaleRatio;
        var pawn = AddCell(layer, $"Pawn_P{player.Value}_{piece}", GetBaseSlotPoint(player, piece)).Sized(size);
        // The glow is added before the pawn's picture so that it lies beneath. With a 40-unit cell
        // and ratio 0.85 the pawn is 34 wide and the glow 45.9.
        var glow = pawn.Child("Glow").Sized(1.35f * size).Plays(Motion.PopIn).Picture(LudoArt.Halo);
        var view = pawn.Add(new LudoPieceView(pawn.AddPawn()));
        view.Initialize(_board, player, piece, _board.ColorOf(player), _board.PawnSprite, glow);
        return view;
    }

    private Node AddCell(Node parent, string name, (int Column, int Row) point)
    {
        var cell = parent.Child(name).Sized(_grid.CellSize);
        cell.Position = CenterOf(point);
        return cell;
    }
}
