/*
 * Checks the tweens of MovingNow: plain values, spread and looped vectors, and nodes that move,
 * fly, chase or grow. A tween is started by a call and then advances only as the test stage runs,
 * reporting through a callback that gets the value and whether it is complete. The tests therefore
 * run the stage to a chosen moment, look, and run on to the end. Settings belong to the MovingNow
 * object and are shared by the tweens started from it.
 */
using System.Numerics;
using Game.Effects;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Shell;

public sealed class MovingNowTests : IDisposable
{
    private static readonly Vector2 Target = new(300, 400);

    private readonly TestStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// After 0.7 s the 0.2 s delay and half of the 1 s duration are over. Going from 1 to 0, the
    /// kind's easing has then covered 0.75 and leaves 0.25. The straight curve leaves 0.5, but
    /// needs both keys: with none or one the kind's easing applies.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f)]
    [InlineData(1, 0.25f)]
    [InlineData(2, 0.5f)]
    public void WholeNumberEndsStillMeanAFloatTweenEasedByTheKindOrAFullCurve(int keys, float halfway)
    {
        List<(float Value, bool IsComplete)> steps = [];
        var tween =
            new MovingNow { Duration = 1, DelayDuration = 0.2f, AdvanceCurve = new(new (float, float)[] { (0, 0), (1, 1) }.Take(keys)) };
        tween.ChangeValue(1, 0, (value, isComplete) => steps.Add((value, isComplete)));
        _stage.Run(0.7);
        Assert.Equal(halfway, steps[^1].Value, 0.001);

        _stage.Run(1);
        // The end is reported as complete exactly once, with the exact end value.
        Assert.Equal((0, true), Assert.Single(steps, step => step.IsComplete));
    }

    [Fact]
    public void AfterAResetEveryKindOfValueArrivesAtOnce()
    {
        // A delay of 5 s would keep the values back far beyond the single step below, so their
        // arrival shows that Reset puts it out of force.
        var tween = new MovingNow { DelayDuration = 5 };
        List<object> ends = [];
        tween.Reset();
        // The lambda names its type to pick the overload, since whole numbers with an untyped
        // lambda give a float tween, as the first test shows.
        tween.ChangeValue(0, 7, (int value, bool isComplete) => Note(value, isComplete));
        tween.ChangeValue(0, long.MaxValue, (long value, bool isComplete) => Note(value, isComplete));
        tween.ChangeValue(Vector2.Zero, Target, (value, isComplete) => Note(value, isComplete));
        tween.ChangeValue(Color.Red, Color.Blue, (value, isComplete) => Note(value, isComplete));
        tween.ChangeValue("old", "new", (value, isComplete) => Note(value, isComplete));
        // A tween without a callback is accepted and adds nothing to the ends.
        tween.ChangeValue(0, 1, null);
        _stage.Step();
        Assert.Equal([7, long.MaxValue, Target, Color.Blue, "new"], ends);

        void Note(object value, bool isComplete) => ends.AddRange(isComplete ? [value] : []);
    }

    [Fact]
    public void TheSpreadTweenPausesAndReadsItsSettingsAfterwards()
    {
        var tween = new MovingNow { Duration = 9, PauseDuration = 0.3f, EndSpread = new Vector2(2, 0) };
        List<Vector3> ends = [];
        for (var i = 0; i < 20; i++)
            tween.ChangeValue(Vector3.Zero, new Vector3(10, 5, 1), (value, isComplete) => ends.AddRange(isComplete ? [value] : []));
        // The duration is changed after the tweens were started but during their 0.3 s pause. They
        // finish within 0.5 s, so they read it after the pause; with the 9 s from the start
        // nothing would have ended.
        tween.Duration = 0.1f;
        _stage.Run(0.3);
        Assert.Empty(ends);

        _stage.Run(0.2);
        // Different ends show that the spread is drawn anew for a call, not once for the object.
        // It reaches 2 to either side on X, so 8 to 12, and leaves Y and Z alone.
        Assert.True(ends.Distinct().Count() > 1);
        Assert.All(ends, end => Assert.True(end is { X: >= 8 and <= 12, Y: 5, Z: 1 }));
    }

    [Fact]
    public void TheLoopEndsAtItsStartButReportsItsEnd()
    {
        List<(Vector3, bool)> steps = [];
        new MovingNow { Duration = 0.1f }.ChangeValueLoop(Vector3.Zero, Vector3.One,
            (value, isComplete) => steps.Add((value, isComplete)));
        _stage.Run(3);

        // There are 101 reports. The one before the last is back at the start value, and the last
        // carries the end value with the complete flag.
        Assert.Equal([(Vector3.Zero, false), (Vector3.One, true)], steps[99..]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnACurveTheFastAxisArrivesFirstAndTheCallbackWaitsForTheOther(bool isLocal)
    {
        // The parent stands away from the origin so that local and world positions differ, and a
        // move in the wrong space would miss the target.
        var node = _stage.Root.Child("Parent").At(50, 50).Child("Coin").Inactive();
        var tween = new MovingNow { Duration = 0.9f, Curve = new Vector2(3, 0.5f) };
        Action<Node, Vector2, Vector2, Vector2, MoveAnimationDelegate> move =
            isLocal ? tween.MovingAnObject : tween.MovingAnObjectNoLocal;
        var hasArrived = false;
        move(node, new Vector2(10, 10), Target, new Vector2(2), _ => hasArrived = true);
        // The start is a world position in both variants, even where the target is a local one.
        // The call also switches the node on and places it before the stage runs.
        Assert.Equal((true, new Vector2(10, 10)), (node.IsActive, node.WorldPosition));

        _stage.Run(0.3);
        // A third of the duration is over: X has arrived, Y is still on its way, and the callback
        // has to wait for it.
        Assert.True(Place() is { X: 300, Y: < 300 } && !hasArrived);
        _stage.Run(0.6);
        Assert.Equal((Target, new Vector2(2), true), (Place(), node.Scale, hasArrived));

        Vector2 Place() => isLocal ? node.LocalPosition : node.WorldPosition;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFlightLandsOnceAndSwitchesItsEffectOn(bool isWand)
    {
        var (node, effect) = (_stage.Root.Child("Coin"), _stage.Root.Child("Effect").Inactive());
        var tween = new MovingNow();
        Action<Node, Vector2, Vector2, Vector2, Node, MoveAnimationDelegate> fly = isWand ? tween.MagicWand : tween.ObjectAnimation;
        List<bool> effectOnArrival = [];
        fly(node, Vector2.Zero, Target, new Vector2(0.5f), effect, _ => effectOnArrival.Add(effect.IsActive));
        _stage.Run(1.5);

        // One entry means one landing, and true means the effect was already on when the callback
        // ran.
        Assert.Equal([true], effectOnArrival);
        Assert.Equal((Target, new Vector2(0.5f)), (node.LocalPosition, node.Scale));
    }

    [Fact]
    public void AChaserReachesATargetThatMovedWhileItGrows()
    {
        var (chaser, target) = (_stage.Root.Child("Chaser"), _stage.Root.Child("Target").At(-500, 0));
        var completions = 0;
        new MovingNow { Duration = 2, Amplitude = 4 }.ChangeValue(chaser, target, (_, isComplete) => completions += isComplete ? 1 : 0);
        new MovingNow().ObjectScale(chaser, new Vector2(3), (_, isComplete) => completions += isComplete ? 1 : 0);
        _stage.Run(0.2);
        // The target moves after the chase began, so the chaser must follow its present place and
        // not the one it had at the start. Moving and scaling run on the same node side by side,
        // each with its own completion.
        target.Position = Target;
        _stage.Run(0.4);

        Assert.Equal((Target, new Vector2(3), 2), (chaser.WorldPosition, chaser.Scale, completions));
    }
}
