using System.Numerics;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>
/// Makes the toast as wide as its words, within the canvas's margins, and as tall as they need there, and stands it
/// where it hides nothing the player may press.
/// </summary>
internal sealed class ToastFit(Label words, float height, float usualLift) : Component, IArranger
{
    // Fine enough to find the gap between two rows of slabs, coarse enough to sample the whole canvas at once.
    private const float Step = 16;

    void IArranger.Arrange() => Node.SizeDelta = Fitted();

    /// <summary>
    /// Stands the toast as low as it can go while no button, tappable row or key lies under it or within a small gap
    /// of it. Where every height meets one, it keeps the height it was built with.
    /// </summary>
    public void StandClear()
    {
        var canvas = Node.Parent!;
        var size = Node.SizeDelta = Fitted();
        var lift = LowestClearLift(canvas, size) ?? usualLift;
        Node.Position = Node.Position with { Y = lift + size.Y * Node.Pivot.Y };
    }

    private Vector2 Fitted()
    {
        var room = Node.Parent!.Size.X - 2 * Metrics.Margin;
        var width = Math.Min(room, MathF.Ceiling(words.PreferredSize.X) + 2 * Metrics.Margin);
        var needed = MathF.Ceiling(words.Measure(width - 2 * Metrics.Margin).Y) + 2 * Metrics.SmallGap;
        return new Vector2(width, Math.Max(height, needed));
    }

    private static float? LowestClearLift(Node canvas, Vector2 size)
    {
        var bottomLeft = canvas.Bounds.Min;
        var rows = (int)(canvas.Size.Y / Step) + 1;
        var columns = (int)(size.X / Step) + 1;
        var left = canvas.Bounds.Center.X - size.X / 2;

        // One sample a step over the column the toast takes, from the canvas's foot up.
        var pressable = new bool[rows];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns && !pressable[row]; column++)
            {
                var local = new Vector2(left + Math.Min(column * Step, size.X), bottomLeft.Y + row * Step);
                pressable[row] = Pointer.IsPressableAt(canvas.ToWorld(local));
            }
        }

        for (var lift = Metrics.Margin; lift + size.Y <= canvas.Size.Y - Metrics.Margin; lift += Step)
        {
            var (from, to) = ((int)((lift - Metrics.SmallGap) / Step), (int)MathF.Ceiling((lift + size.Y + Metrics.SmallGap) / Step));
            if (!pressable.AsSpan(Math.Max(0, from), Math.Min(rows, to + 1) - Math.Max(0, from)).Contains(true))
                return lift;
        }
        return null;
    }
}
