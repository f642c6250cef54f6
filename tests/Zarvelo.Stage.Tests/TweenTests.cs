/*
 * Runs tweens on a stage whose clock moves only when told to, and checks values, timing,
 * completion and clean-up. Each test starts tweens, on its own node or with no owner, then
 * advances time with Run in seconds or Step in frames of 0.02 seconds. Xunit makes a new instance
 * for each test, so stage and node are never shared, and Dispose ends the stage afterwards.
 */
using System.Numerics;
using Zarvelo.Testing;

namespace Zarvelo.Stage.Tests;

public sealed class TweenTests : IDisposable
{
    private readonly TestStage _stage = new();
    private readonly Node _node;

    public TweenTests() => _node = _stage.Root.Child("Piece");

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The numbers are cast straight to Easing, so renumbering its members breaks this test. A
    /// curve may leave the range 0 to 1 on its way: 24 gives 1.3536 at 0.15 and 25 gives -0.1175 at
    /// 0.4.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0.75f)]
    [InlineData(1, 0.3f, 0.3f)]
    [InlineData(2, 0.5f, 0.2929f)]
    [InlineData(7, 0.25f, 0.125f)]
    [InlineData(9, 0.5f, 0.875f)]
    [InlineData(11, 0.5f, 0.0625f)]
    [InlineData(16, 0.75f, 0.9844f)]
    [InlineData(18, 0.5f, 0.9688f)]
    [InlineData(20, 0.6f, 0.2f)]
    [InlineData(24, 0.15f, 1.3536f)]
    [InlineData(25, 0.4f, -0.1175f)]
    [InlineData(27, 0.5f, 1.0877f)]
    [InlineData(28, 0.25f, -0.0997f)]
    [InlineData(30, 0.5f, 0.7656f)]
    [InlineData(35, 0.25f, 0.125f)]
    public void Stored_easing_numbers_give_the_published_curves(int kind, float t, float expected) =>
        Assert.Equal(expected, ((Easing)kind).Evaluate(t), 0.001f);

    [Fact]
    public void Every_easing_runs_from_0_to_1_without_a_jump()
    {
        foreach (var easing in Enum.GetValues<Easing>())
        {
            var values = Enumerable.Range(0, 2001).Select(i => easing.Evaluate(i / 2000f)).ToArray();
            Assert.Equal((0, 1), (values[0], values[^1]));
            // Compares each sample with its neighbour, 1/2000 of the time apart.
            Assert.True(values.Zip(values[1..], (a, b) => Math.Abs(a - b)).All(step => step < 0.04f), $"{easing} jumps");
        }
    }

    [Fact]
    public void A_key_curve_passes_through_its_keys_and_peaks_on_one()
    {
        var seen = new List<float>();
        // The keys are given out of order on purpose of the check: the curve must still run by
        // time. In 0.2 seconds there are 10 frames, so seen[4], at 0.1 seconds, falls on the
        // middle key.
        Tween.Progress(null, 0.2f, seen.Add).Ease(new KeyCurve((1, 1), (0, 0), (0.5f, 2)));
        _stage.Run(1);
        Assert.Equal(10, seen.Count);
        Assert.Equal(2, seen[4], 0.001f);
        Assert.Equal((seen[4], 1), (seen.Max(), seen[^1]));
    }

    [Fact]
    public void A_delayed_move_starts_from_where_the_node_is_by_then_and_keeps_to_its_axis()
    {
        var completions = 0;
        _node.TweenPosition(new Vector2(200, 999), 1, Axes.X).Ease(Easing.Linear).Delay(0.5f).OnComplete(() => completions++);
        _stage.Run(0.4);
        // Moved at 0.4, before the delay ends at 0.5, so the tween must start from 100. At 1.0 it
        // is halfway to 200, which gives 150. The 999s lie on axes left out and must have no
        // effect.
        _node.At(100, 0);
        _node.TweenLocalPosition(new Vector2(999, 50), 0.2f, Axes.Y);

        _stage.Run(0.6);
        Assert.Equal(150, _node.Position.X, 0.01f);
        Assert.Equal(0, completions);
        _stage.Run(0.5);
        Assert.Equal((new Vector2(200, 50), 1), (_node.Position, completions));
    }

    [Fact]
    public void Yoyo_loops_end_where_they_began_and_speed_shortens_them()
    {
        var tween = _node.TweenScale(2, 0.2f).Loop(20, yoyo: true);
        // Double speed makes each pass 0.1 seconds, so 20 passes take 2 seconds. At 1.98 the tween
        // is still active and one more frame ends it, back at 1 because the number of passes is
        // even.
        tween.Speed = 2;
        _stage.Run(0.1);
        Assert.Equal(2, _node.Scale.X, 0.001f);
        _stage.Run(1.88);
        Assert.True(tween.IsActive);
        _stage.Step();
        Assert.Equal((true, Vector2.One), (tween.IsComplete, _node.Scale));
    }

    [Fact]
    public void Tweens_step_in_creation_order_and_one_that_throws_stops_alone()
    {
        var log = new List<string>();
        Tween.Progress(null, 0, _ => log.Add("first")).OnComplete(() => Tween.Progress(null, 0, _ => log.Add("chained")));
        Tween.Progress(null, 1, _ => throw new InvalidOperationException());
        Tween.Progress(null, 0, t => log.Add($"second at {t}"));

        _stage.Step();
        // A tween of no length goes straight to 1 in its first step. One created during a step
        // waits for the next, so "chained" is still missing.
        Assert.Equal(["first", "second at 1"], log);
        _stage.Step(3);
        Assert.Equal(["first", "second at 1", "chained"], log);
        // The throwing tween would last a second, so a single fault after four steps shows that it
        // was stopped at the first.
        Assert.Single(_stage.TakeFaults());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tween_cut_short_lets_go_of_its_node_and_releases_whoever_waits(bool destroy)
    {
        var tween = _node.TweenRotation(90, 1).OnComplete(() => Assert.Fail("It never got there."));
        var other = _stage.Root.Child("Other").Add<FadeGroup>().TweenAlpha(0, 1);
        var waiting = WaitFor(tween);
        _stage.Run(0.5);
        var rotation = _node.Rotation;
        Assert.False(waiting.IsCompleted);

        if (destroy)
            _node.Destroy();
        else
            Tween.StopAll(_node);
        _stage.Step();
        // The await ends although the tween never completed; otherwise a waiter would hang for
        // good.
        Assert.True(waiting.IsCompleted);
        _stage.Run(1);
        Assert.Equal((rotation, false, true), (_node.Rotation, tween.IsComplete, other.IsComplete));

        static async Task WaitFor(Tween tween) => await tween;
    }

    [Fact]
    public void Shakes_stay_within_their_strength_and_do_not_spoil_a_move()
    {
        var (target, furthest) = (new Vector2(300, 0), 0f);
        _node.TweenWorldPosition(target, 1);
        // The move runs along X only, so any Y offset comes from the shake.
        _node.ShakePosition(20, 1).OnUpdate(() => furthest = Math.Max(furthest, Math.Abs(_node.Position.Y)));
        _node.ShakeRotation(15, 1);
        _node.ShakeScale(0.2f, 1);
        _stage.Run(1);
        Assert.InRange(furthest, 0.001f, 20);
        Assert.Equal((target, 0, Vector2.One), (_node.Position, _node.Rotation, _node.Scale));
    }

    [Fact]
    public void Counts_end_exactly_and_texts_never_split_an_emoji()
    {
        var (count, texts) = (0L, new List<string>());
        // OutBack passes its target on the way, which here would go beyond what a long can hold.
        // The end must also be exact, though a double cannot represent this number.
        Tween.Count(null, 0, long.MaxValue - 1, 0.5f, value => count = value).Ease(Easing.OutBack);
        Tween.Text(null, "abc", "🎲🎲", 0.5f, texts.Add).Ease(Easing.Linear);
        _stage.Run(0.5);
        Assert.Equal(long.MaxValue - 1, count);
        // Frames outnumber the changes, so repeats are dropped. Each die is two chars and must
        // appear whole.
        Assert.Equal(["abc", "🎲abc", "🎲bc", "🎲c", "🎲🎲c", "🎲🎲"], texts.Distinct());
    }
}
