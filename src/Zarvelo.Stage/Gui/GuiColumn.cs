/*
 * Stacks its children from top to bottom, each as wide as its look says or else the full room.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

internal class GuiColumn : GuiGroup
{
    /// <summary>
    /// The default element makes an empty column 0 wide, where Max alone would throw.
    /// </summary>
    protected override float ContentWidth() => Flow.Select(child => child.NaturalWidth).DefaultIfEmpty().Max();

    protected override float ContentHeight(float width) => Flow.Sum(child => child.HeightFor(WidthOf(child, width))) + Gaps;

    protected override void ArrangeFlow() => Stack(Inner);

    protected void Stack(SKRect within)
    {
        var y = 0f;
        // Heights are measured at the final width, because wrapped text grows taller as it
        // narrows.
        foreach (var (child, height) in Share(within.Height, child => child.HeightFor(WidthOf(child, within.Width))))
        {
            Put(child, within, 0, y, WidthOf(child, within.Width), height);
            y += height + Look.Gap;
        }
    }

    private static float WidthOf(GuiElement child, float room) => child.Look.Width > 0 ? child.Look.Width : room;
}

internal sealed class GuiArea : GuiColumn
{
    public SKRect Place { get; set => SetShape(ref field, value); }
}
