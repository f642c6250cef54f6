/*
 * Shows a column through a window that may be lower than its content, and moves it by wheel, by
 * its bar or by dragging the content. Input and Revision only propose an offset; ArrangeFlow works
 * out the range again and clamps the offset to it, so a proposal may overshoot. DrawContent then
 * clips the children to the window and adds the bar if there is any range.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

internal sealed class GuiScroll : GuiColumn
{
    private const float BarRoom = 12;
    private const float BarWidth = 5;
    private const float ShortestThumb = 24;
    private const float WheelStep = 48;

    private float _offset;
    private float _range;
    private (float Y, float Offset, bool OnBar) _grip;

    public override bool IsControl => true;

    public long Revision
    {
        set
        {
            // A new value jumps to the end, as ArrangeFlow cuts the huge offset down to the range.
            if (field != value)
                ScrollTo(float.MaxValue);
            field = value;
        }
    }

    private float ThumbLength => Math.Max(ShortestThumb, Inner.Height * Inner.Height / (Inner.Height + _range));

    public override GuiElement? ControlAt(SKPoint point) =>
        Bounds.Contains(point) ? base.ControlAt(point) ?? (_range > 0 ? this : null) : null;

    public override void Press(SKPoint point, int clicks) => _grip = (point.Y, _offset, point.X >= Inner.Right - BarRoom);

    /// <summary>
    /// With 200 visible and a range of 600 the thumb is 50 long, so each unit of its 150 of travel
    /// moves the content by 4. Off the bar the content follows the pointer one to one.
    /// </summary>
    public override void Drag(SKPoint point) =>
        ScrollTo(_grip.Offset + (point.Y - _grip.Y) * (_grip.OnBar ? _range / Math.Max(1, Inner.Height - ThumbLength) : -1));

    public override bool Wheel(SKPoint point, float notches)
    {
        if (base.Wheel(point, notches))
            return true;
        ScrollTo(_offset - notches * WheelStep);
        return _range > 0;
    }

    protected override void ArrangeFlow()
    {
        var inner = Inner;
        // The bar narrows the column, which can make wrapped text taller, so the range needs a
        // second measurement.
        var width = ContentHeight(inner.Width) > inner.Height ? inner.Width - BarRoom : inner.Width;
        _range = Math.Max(0, ContentHeight(width) - inner.Height);
        _offset = Math.Clamp(_offset, 0, _range);
        Stack(SKRect.Create(inner.Left, inner.Top - _offset, width, inner.Height + _range));
    }

    protected override void DrawContent(SKCanvas canvas)
    {
        var inner = Inner;
        canvas.Save();
        canvas.ClipRect(inner);
        base.DrawContent(canvas);
        canvas.Restore();
        if (_range <= 0)
            return;

        var top = inner.Top + (inner.Height - ThumbLength) * Math.Clamp(_offset / _range, 0, 1);
        var thumb = SKRect.Create(inner.Right - BarWidth, top, BarWidth, ThumbLength);
        canvas.DrawRoundRect(thumb, BarWidth / 2, BarWidth / 2, Brush.Fill(Look.TextColor.Faded(IsHovered ? 0.5f : 0.28f)));
    }

    private void ScrollTo(float offset) => SetShape(ref _offset, offset);
}
