/*
 * Lets the pointer choose a number between two limits. Press and Drag only note a fraction of the
 * track; the next Exchange turns it into a value, hands it out once and forgets it. The knob shows
 * the value passed in, so it follows a choice only when the caller passes the result back in a
 * later Exchange.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

internal sealed class GuiSlider : GuiElement
{
    private const float KnobRadius = 8;
    private const float TrackWidth = 5;

    private float _shown;
    private float? _chosen;

    public override GuiKind Kind => GuiKind.Slider;
    public override bool IsControl => true;

    /// <summary>
    /// Shortened by the knob's radius at both ends, so the knob stays inside Inner.
    /// </summary>
    private SKRect Track => SKRect.Inflate(Inner, -KnobRadius, 0);

    public float Exchange(float value, float min, float max)
    {
        Display.Set(ref _shown, max > min ? Math.Clamp((value - min) / (max - min), 0, 1) : 0);
        // A choice of 0.25 between 10 and 20 gives 12.5; with no choice the value goes back as it
        // came, even outside the limits.
        var result = _chosen is { } fraction ? float.Lerp(min, max, fraction) : value;
        _chosen = null;
        return result;
    }

    public override void Press(SKPoint point, int clicks) => Drag(point);

    public override void Drag(SKPoint point) => _chosen = Math.Clamp((point.X - Track.Left) / Math.Max(1, Track.Width), 0, 1);

    protected override float ContentWidth() => 120;

    protected override float ContentHeight(float width) => KnobRadius * 2;

    protected override void DrawContent(SKCanvas canvas)
    {
        var track = Track;
        var x = float.Lerp(track.Left, track.Right, _shown);
        canvas.DrawLine(track.Left, track.MidY, track.Right, track.MidY, Brush.Stroke(Look.TextColor.Faded(0.16f), TrackWidth));
        canvas.DrawLine(track.Left, track.MidY, x, track.MidY, Brush.Stroke(Look.Accent, TrackWidth));
        canvas.DrawCircle(x, track.MidY, IsHovered || IsPressed ? KnobRadius : KnobRadius - 1, Brush.Fill(Look.TextColor));
    }
}
