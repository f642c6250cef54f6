namespace Zarvelo.Shell;

/// <summary>A bar on a screen: a slider with a level and a counter, or a filled picture with a percentage.</summary>
public sealed class ProgressBar : AnimatedProgress
{
    public ProgressBarLinear? Linear { get; set; }

    public void SetValue(float current, float max) => Linear?.Bar.Value = Math.Min(Fraction(current, max), 1);

    /// <param name="reset">Starts from empty rather than from where the bar is.</param>
    /// <param name="load">Shows the end at once.</param>
    public Task SetLinear(long level, long current, long max, bool reset, bool load)
    {
        if (Linear is not { Bar: var bar } linear)
            return Task.CompletedTask;

        (bar.Min, bar.Max) = (0, 1);
        if (reset)
            bar.Value = 0;
        linear.Level?.Text = $"{level}";
        var run = new BarRun(bar.Value, Math.Min(Fraction(current, max), 1), value => bar.Value = value);
        return RunLinear(run, linear.Progress, linear.Effect, current, max, load);
    }
}
