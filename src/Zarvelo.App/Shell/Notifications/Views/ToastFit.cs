using System.Numerics;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Makes the toast as wide as its words, within the canvas's margins, and as tall as they need there.</summary>
internal sealed class ToastFit(Label words, float height) : Component, IArranger
{
    void IArranger.Arrange()
    {
        var room = Node.Parent!.Size.X - 2 * Metrics.Margin;
        var width = Math.Min(room, MathF.Ceiling(words.PreferredSize.X) + 2 * Metrics.Margin);
        var needed = MathF.Ceiling(words.Measure(width - 2 * Metrics.Margin).Y) + 2 * Metrics.SmallGap;
        Node.SizeDelta = new Vector2(width, Math.Max(height, needed));
    }
}
