/*
 * Drives a bar's value towards a target, one step a frame, with a looping tone that rises in
 * pitch. SetFilled and RunLinear each describe their motion as a BarRun and await Play, which does
 * the stepping and calls back to update the text. Play may stop just short of the target or at its
 * frame limit, so both write the exact end values afterwards. All runs on a component share one
 * audio source.
 */
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>What both kinds of bar do: run to a target frame by frame, counting up, to a rising tone.</summary>
public abstract class AnimatedProgress : Component
{
    protected const float FillPerSecond = 1.25f;
    protected const int MostFrames = 200;

    private const float CountPerSecond = 25;
    private const float PitchPerSecond = 0.75f;
    private const float CloseEnough = 0.01f;

    private AudioSource? SourceClip;

    public ProgressBarFilled? Filled { get; set; }
    public AudioClip? FilledAudio { get; set; }

    /// <summary>Runs the filled form up from nothing, with its percentage.</summary>
    public void SetFilled(string name, long current, long max) => RunFilled(name, Fraction(current, max)).Forget();

    /// <summary>
    /// A max of zero or less gives 0 and a negative current counts as 0, but there is no upper cap:
    /// 15 of 10 gives 1.5.
    /// </summary>
    protected static float Fraction(float current, float max) => max > 0 ? Math.Max(current, 0) / max : 0;

    protected override void WhenStarted() => PrepareTone();

    /// <summary>Runs a linear bar while its counter climbs, and flashes <paramref name="effect"/> when it is full.</summary>
    protected async Task RunLinear(BarRun run, Label? counter, Node? effect, long current, long max, bool instantly)
    {
        if (!instantly)
        {
            var counted = 0f;
            await Play(run, _ =>
            {
                counted = MoveTowards(counted, current, Timing.Delta * CountPerSecond);
                counter?.Text = $"{max}/{(long)counted}";
            });
            if (current >= max)
                effect?.Restart();
        }

        // The counter climbs by 25 a second whatever the bar does. A fill from 0 to 1 takes 0.8
        // seconds, so it stands near 20 when a current of 100 is written here.
        run.Show(run.To);
        counter?.Text = $"{max}/{current}";
    }

    private async Task RunFilled(string name, float target)
    {
        if (Filled is not { } filled)
            return;

        filled.Name?.Text = name;
        filled.Bar.FillAmount = 0;
        await Play(new BarRun(0, target, fill => filled.Bar.FillAmount = fill), fill => ShowPercent((int)(fill * 100)));
        filled.Bar.FillAmount = target;
        // Whole percents are shown on the way, two decimals at the end: 2 of 3 finishes as 66.67.
        ShowPercent(MathF.Round(target * 100, 2));

        void ShowPercent(float percent) => filled.Progress?.Text = $"<b><size=18>%</size></b>{percent}";
    }

    private async Task Play(BarRun run, Action<float> eachFrame)
    {
        // Resets the pitch to 1 for each run, and picks up a clip assigned after the component
        // started.
        PrepareTone();
        var value = run.From;
        for (var frame = 0; frame <= run.Frames && Math.Abs(value - run.To) > CloseEnough && !IsDestroyed; frame++)
        {
            RaiseTone();
            value = MoveTowards(value, run.To, Timing.Delta * run.Speed);
            run.Show(value);
            eachFrame(value);
            await Wait.NextFrame();
        }

        SourceClip?.Stop();
    }

    private void PrepareTone()
    {
        if (FilledAudio is null)
            return;
        SourceClip ??= Node.Get<AudioSource>() ?? Node.Add<AudioSource>();
        (SourceClip.Clip, SourceClip.Pitch) = (FilledAudio, 1);
    }

    private void RaiseTone()
    {
        // Starts the clip again whenever it has run out, so a short one lasts the whole run.
        if (SourceClip is { IsPlaying: false })
            SourceClip.Play();
        SourceClip?.Pitch += Timing.Delta * PitchPerSecond;
    }

    /// <summary>
    /// Lands exactly on the target when a step would reach or pass it, so the value never swings
    /// around it.
    /// </summary>
    private static float MoveTowards(float value, float target, float step) =>
        Math.Abs(target - value) <= step ? target : value + Math.Sign(target - value) * step;

    protected sealed record BarRun(float From, float To, Action<float> Show, float Speed = FillPerSecond, int Frames = MostFrames);
}
