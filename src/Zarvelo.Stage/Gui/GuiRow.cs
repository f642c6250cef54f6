namespace Zarvelo.Stage;

/// <summary>Groups in a row are as high as the row; other parts sit in its middle.</summary>
internal sealed class GuiRow : GuiGroup
{
    protected override float ContentWidth() => Flow.Sum(child => child.NaturalWidth) + Gaps;

    protected override float ContentHeight(float width) =>
        Share(width, child => child.NaturalWidth).Select(slot => slot.Child.HeightFor(slot.Length)).DefaultIfEmpty().Max();

    protected override void ArrangeFlow()
    {
        var (inner, x) = (Inner, 0f);
        foreach (var (child, width) in Share(inner.Width, child => child.NaturalWidth))
        {
            var height = child is GuiGroup { Look.Height: 0 } ? inner.Height : child.HeightFor(width);
            Put(child, inner, x, (inner.Height - height) / 2, width, height);
            x += width + Look.Gap;
        }
    }
}
