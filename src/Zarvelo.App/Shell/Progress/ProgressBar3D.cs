/*
 * Shows progress as the width of a picture inside a wider one. EachFrame redraws a countdown from
 * the game time stored by WhenStarted, using the SetLinear that draws at once. The other SetLinear
 * animates to a value through the base class's RunLinear. Both get their widths from WidthFor.
 */
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>A bar among a board's pieces, drawn by resizing a picture. Its linear form counts six seconds down by itself.</summary>
public sealed class ProgressBar3D : AnimatedProgress
{
    private const float CountdownSeconds = 6;
    private const float WidthPerSecond = 2.5f;
    private const int MostLinearFrames = 500;

    private double timer;

    public ProgressBarLinear3D? Linear { get; set; }

    public void SetLinear(float current, float max)
    {
        if (Linear is not { } linear)
            return;
        SetWidth(linear, WidthFor(linear, current, max));
        // Rounded up, so 2.3 seconds left reads 6/3, and 0 appears only when time is up.
        linear.Progress?.Text = $"{(long)MathF.Round(max)}/{(long)MathF.Ceiling(Math.Max(current, 0))}";
    }

    /// <inheritdoc cref="ProgressBar.SetLinear"/>
    public Task SetLinear(long level, long current, long max, bool reset, bool load)
    {
        if (Linear is not { } linear)
            return Task.CompletedTask;

        if (reset)
            SetWidth(linear, 0);
        linear.Level?.Text = $"{level}";
        var (from, to) = (linear.Bar.Node.SizeDelta.X, WidthFor(linear, current, max));
        // The run is in widths, not fractions, so it brings its own speed and frame limit.
        var run = new BarRun(from, to, width => SetWidth(linear, width), WidthPerSecond, MostLinearFrames);
        return RunLinear(run, linear.Progress, linear.Effect, current, max, load);
    }

    protected override void WhenStarted()
    {
        base.WhenStarted();
        timer = Timing.GameTime;
    }

    protected override void EachFrame() => SetLinear((float)(timer - Timing.GameTime) + CountdownSeconds, CountdownSeconds);

    private static float WidthFor(ProgressBarLinear3D linear, float current, float max)
    {
        var (full, margins) = (linear.BarRoot.Node.Size.X, 2 * linear.Bar.Node.Position.X);
        // With a full width of 206 and an x of 6, half gives 103 - 12 = 91 and the whole gives
        // 194.
        var width = Fraction(current, max) * full - margins;
        return Math.Max(width > full ? full - margins : width, 0);
    }

    private static void SetWidth(ProgressBarLinear3D linear, float width) =>
        linear.Bar.Node.Sized(width, linear.Bar.Node.SizeDelta.Y);
}
