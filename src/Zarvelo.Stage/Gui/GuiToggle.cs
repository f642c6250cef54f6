/*
 * Puts a tick box beside a button's text and draws it on or off. Measuring and placing both set
 * aside the same MarkRoom, so the text wraps in its box just as it was measured; change one and
 * the others must follow. From right to left, the box and the text trade sides.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

internal sealed class GuiToggle : GuiButton
{
    public bool IsOn { get; set => Display.Set(ref field, value); }

    public override GuiKind Kind => GuiKind.Toggle;

    protected override SKRect TextBox =>
        Look.RightToLeft ? Inner with { Right = Inner.Right - MarkRoom } : Inner with { Left = Inner.Left + MarkRoom };

    /// <summary>
    /// At a text size of 14 the box is 16.8 wide in a room of 25.2, which leaves 8.4 before the
    /// text.
    /// </summary>
    private float MarkSize => Look.TextSize * 1.2f;
    private float MarkRoom => Look.TextSize * 1.8f;

    protected override float ContentWidth() => base.ContentWidth() + MarkRoom;

    protected override float ContentHeight(float width) => base.ContentHeight(width - MarkRoom);

    protected override void DrawContent(SKCanvas canvas)
    {
        base.DrawContent(canvas);
        var (size, corner) = (MarkSize, MarkSize / 4);
        var mark = SKRect.Create(Look.RightToLeft ? Inner.Right - size : Inner.Left, Inner.MidY - size / 2, size, size);
        if (!IsOn)
        {
            var edge = Brush.Stroke(Look.TextColor.Faded(IsHovered ? 0.8f : 0.45f), size / 11);
            // A stroke is centred on its path, so the outline is drawn a little inward.
            canvas.DrawRoundRect(SKRect.Inflate(mark, -1, -1), corner, corner, edge);
            return;
        }

        canvas.DrawRoundRect(mark, corner, corner, Brush.Fill(IsHovered ? Look.Accent.Lighter(0.15f) : Look.Accent));
        SKPoint[] tick = [At(0.26f, 0.52f), At(0.44f, 0.7f), At(0.75f, 0.32f)];
        canvas.DrawPoints(SKPointMode.Polygon, tick, Brush.Stroke(Color.White, size / 8));

        SKPoint At(float x, float y) => new(mark.Left + size * x, mark.Top + size * y);
    }
}
