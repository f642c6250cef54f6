/*
 * Turns the container's size and the style into a centred square grid and returns its cells in
 * index order. Build works out the measures once, and BuildCell then gives each cell its images,
 * clips and view. A later change of the container's size moves nothing until the board is built
 * again.
 */
using System.Numerics;
using Zarvelo.Boards.Views;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Online;

/// <summary>Lays the 64 cells out in the board's container.</summary>
internal static class OthelloGrid
{
    private const int Side = 8;
    private const float SmallestBoard = 200;

    public static OthelloCellView[] Build(OthelloGameUI board)
    {
        var (style, room) = (board.Style, board.BoardContainer.Size);
        // The shorter side counts, less the padding at both ends. A container too small for that
        // still gets a board of 200, which may reach past its edges.
        var size = Math.Max(Math.Min(room.X, room.Y) - 2 * style.BoardPadding, SmallestBoard);
        // Eight cells have seven gaps between them: a size of 821 with a spacing of 3 leaves 800,
        // or 100 a cell.
        var cellSize = (size - (Side - 1) * style.CellSpacing) / Side;
        // Step runs from one cell's centre to the next, half from the board's centre to an outer
        // cell's. With 821 and 100 they are 103 and 360.5, so columns run from -360.5 to 360.5.
        var (step, half) = (cellSize + style.CellSpacing, (size - cellSize) / 2);
        var grid = board.BoardContainer.Child("GridRoot").Sized(size).Picture(style.TileSprite, style.BoardBackgroundColor).Node;

        return [.. Enumerable.Range(0, Side * Side).Select(index =>
        {
            var (row, column) = Math.DivRem(index, Side);
            return BuildCell(grid.Child($"Cell_{row}_{column}").Sized(cellSize).At(step * column - half, half - step * row), board, (byte)index);
        })];
    }

    private static OthelloCellView BuildCell(Node cell, OthelloGameUI board, byte index)
    {
        var (style, side) = (board.Style, cell.Size.X);
        // Initialize looks for this image on the node, to colour it and let it take clicks, so it
        // has to be there first.
        cell.Picture(style.TileSprite);
        var black = cell.Child("DiscBlack").Sized(side * style.DiscScaleRatio).Picture(style.BlackDiscSprite, style.BlackDiscColor);
        var white = cell.Child("DiscWhite").Sized(side * style.DiscScaleRatio).Picture(style.WhiteDiscSprite, style.WhiteDiscColor);
        var hint = cell.Child("Hint").Sized(side * style.HintScaleRatio).Picture(style.HintSprite);

        var motion = cell.Add<ClipPlayer>();
        motion.Clips[OthelloCellView.LandClip] = OthelloLook.Land(Scale);
        motion.Clips[OthelloCellView.FlipClip] = OthelloLook.Flip(Scale);

        var view = cell.Add<OthelloCellView>();
        view.Initialize(board, index, style.TileColor, black, white, hint);
        return view;

        // Scales both discs, since either may be the one showing while a clip plays.
        void Scale(Vector2 scale) => black.Node.Scale = white.Node.Scale = scale;
    }
}
