using System.Numerics;
using PartyGames.Core;
using Zarvelo.Stage;

namespace Zarvelo.Boards.SnakesAndLadders;

/// <summary>One pawn and its walk from square to square.</summary>
public sealed class SnakesAndLaddersPawnView(Image pawnImage) : Component
{
    private const float HopSeconds = 0.12f;

    // Two side by side are as wide as one pawn alone, which its square holds.
    private const float SharedScale = 0.5f;

    public PlayerId Player { get; private set; }

    /// <summary>The square it is shown on, which trails the engine's during a roll; 0 beside the board.</summary>
    public byte CurrentSquare { get; private set; }

    public bool IsMoving { get; private set; }

    public void Initialize(PlayerId player, Color playerColor, Sprite? pawnSprite) =>
        (Player, pawnImage.Color, pawnImage.Sprite) = (player, playerColor, pawnSprite ?? pawnImage.Sprite);

    /// <summary>Also ends every routine that was started on the pawn.</summary>
    public void SnapToPosition(byte squareNumber, Vector2 localPos)
    {
        StopRoutines();
        if (squareNumber != CurrentSquare)
            pawnImage.Node.Restart();
        (IsMoving, CurrentSquare, Node.Position) = (false, squareNumber, localPos);
    }

    public void AnimateMovement(byte targetSquare, Func<byte, Vector2> getSquarePositionCallback, Action? onComplete)
    {
        StopRoutines();
        StartRoutine(Walk(targetSquare, getSquarePositionCallback, onComplete));
    }

    /// <summary>
    /// A pawn alone stands in the middle at full size. Pawns that share a square stand side by side, shrunk to fit it:
    /// two in a row, three or four in two rows, in player order from the top left.
    /// </summary>
    public void SetStackOffset(Vector2 basePos, int indexInSquare, int totalOnSquare)
    {
        var scale = totalOnSquare > 1 ? SharedScale : 1;
        var (row, column) = Math.DivRem(indexInSquare, 2);
        var (rows, inRow) = ((totalOnSquare + 1) / 2, Math.Min(2, totalOnSquare - 2 * row));
        var step = Node.Size.X * scale;
        (Node.Position, Node.Scale) = (basePos + step * new Vector2(column - (inRow - 1) / 2f, (rows - 1) / 2f - row), new Vector2(scale));
    }

    private IEnumerable<Wait> Walk(byte targetSquare, Func<byte, Vector2> positionOf, Action? onComplete)
    {
        (IsMoving, Node.Scale) = (true, Vector2.One);
        CurrentSquare = Math.Max(CurrentSquare, (byte)1);
        while (CurrentSquare != targetSquare)
        {
            CurrentSquare = (byte)(CurrentSquare + Math.Sign(targetSquare - CurrentSquare));
            var (start, end) = (Node.Position, positionOf(CurrentSquare));
            for (var elapsed = 0f; elapsed < HopSeconds;)
            {
                yield return Wait.NextFrame();
                elapsed += Timing.Delta;
                Node.Position = Vector2.Lerp(start, end, Math.Min(1, elapsed / HopSeconds));
            }
        }
        IsMoving = false;
        onComplete?.Invoke();
    }
}
