/*
 * Tests the moving effects of the game: coin flights, pulses, throws, choreographies, linked nodes
 * and progress bars. Each test adds an effect component to a TestStage, starts it, and runs
 * simulated time to a chosen moment during or after the motion. Most effects report through
 * callbacks, which the tests collect in a string or a flag so that both order and number can be
 * compared. The shared _target node is the goal of a flight in some tests and the node being
 * animated in others.
 */
using System.Numerics;
using Game.Effects;
using Game.Events;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Kit;

public sealed class EffectTests : IDisposable
{
    private readonly TestStage _stage = new();
    private readonly Node _target;

    /// <summary>
    /// The position matters to the choreography test, which expects its copies at this point plus
    /// an offset.
    /// </summary>
    public EffectTests() => _target = _stage.Root.Child("Target").At(300, 800);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_fly_in_lands_every_icon_on_the_counter_and_uses_them_again()
    {
        var flyIn = _stage.Root.AddCoinFlyIn(_target);
        var events = "";
        flyIn.TargetEvent.Add(() => events += "t");
        flyIn.FinishEvent.Add(() => events += "F");
        _stage.Step();

        // The second flight needs four icons. It takes the three idle ones and makes one more, so
        // the names end at Coin_4 instead of Coin_7.
        foreach (var count in (int[])[3, 4])
        {
            flyIn.OnCreate(count);
            _stage.Run(2);
        }

        var icons = flyIn.Parent.Children.Where(node => node.Name.StartsWith("Coin_")).ToList();
        // One "t" for each icon that lands and one "F" after the last of its flight.
        Assert.Equal("tttFttttF", events);
        Assert.Equal(["Coin_1", "Coin_2", "Coin_3", "Coin_4"], icons.Select(icon => icon.Name));
        Assert.All(icons, icon => Assert.Equal((false, _target.WorldPosition), (icon.IsActive, icon.WorldPosition)));
        Assert.Equal(Vector2.One, _target.Scale);

        flyIn.SetNumber(25);
        Assert.True(_stage.Sees("+25"));

        events = "";
        flyIn.OnCreate(0);
        _stage.Run(3);
        // A count of zero does not mean no icons: the flight then picks its own number, from five
        // to nine.
        Assert.Matches("^t{5,9}F$", events);

        flyIn.OnCreate(9);
        _stage.Run(0.2);
        flyIn.Node.Destroy();
        // Cleared after the node is destroyed in mid-flight, so a callback raised later by a
        // leftover icon would show up.
        events = "";
        _stage.Run(3);
        Assert.Empty(events);
    }

    [Fact]
    public void A_pulse_peaks_at_its_factor_and_returns()
    {
        _target.Scale = new Vector2(2);
        var (peak, finishes) = (0f, 0);
        var pulse = _target.Add<AnimationEffect>();
        // Records the largest scale seen, since the peak falls between start and end and could not
        // be read afterwards.
        pulse.ValueCallback.Add(node => peak = Math.Max(peak, node.Scale.X));
        pulse.FinishCallback.Add(() => finishes++);
        _stage.Run(1.5);
        // The peak is 1.5 times the node's own scale of 2, and the scale then goes back to 2
        // instead of 1.
        Assert.Equal((3f, new Vector2(2), 1), (peak, _target.Scale, finishes));
    }

    /// <summary>
    /// Launches are 0.1 s apart and a flight takes at least 1 s, so all five launches fall before
    /// the first coin is back. With three coins the last two launches are skipped: the label counts
    /// 3 and completion is never reported.
    /// </summary>
    [Theory]
    [InlineData(3, "3", false)]
    [InlineData(5, "5", true)]
    public void A_shower_skips_the_launches_that_find_no_idle_coin(int coins, string counted, bool completes)
    {
        var completed = false;
        var shower = _stage.Root.Add(new CoinsManager
        {
            Target = _target,
            TargetUIText = _target.Add<Label>(),
            AnimatedObjectPrefab = Node.Template("Coin", _ => { }),
            Parent = _stage.Root,
            CountValue = true,
            MaxObject = coins,
            DelayDisplay = 0.1f,
            MinAnimDuration = 1,
            MaxAnimDuration = 1.2f,
        });
        shower.AddValues(Vector2.Zero, Vector2.One, 5, (_, done) => completed |= done);
        _stage.Run(2);
        // The queue holds all the coins again, so each one was handed back after landing.
        Assert.Equal((counted, completes, coins), (shower.TargetUIText!.Text, completed, shower.StuffQueue.Count));
    }

    [Fact]
    public void A_curved_throw_arrives_sideways_first_and_a_wobble_ends_small()
    {
        var (thing, goal, arrived) = (_stage.Root.Child("Thing").Inactive(), new Vector2(200, 400), false);
        var mover = _stage.Root.Add(new EffectManager { MinAnimDuration = 1, Curve = 2 });

        mover.MovingAnObject(thing, Vector2.Zero, goal, new Vector2(3), null, _ => arrived = true);
        _stage.Run(0.6);
        // At 0.6 of the one second, X has already reached the goal while Y is still on its way.
        Assert.True(thing.LocalPosition is { X: 200, Y: < 400 } && !arrived);
        _stage.Run(0.5);
        Assert.Equal((true, goal, new Vector2(3)), (arrived, thing.LocalPosition, thing.Scale));

        mover.MovingAnObject2(thing, -goal);
        _stage.Run(2.2);
        // The wobble is awaited, not timed, and leaves the object at a scale of 0.2 instead of the
        // 3 it had.
        _stage.Await(mover.ShakeObject(thing, 0.5f, 40));
        Assert.Equal((-goal, new Vector2(0.2f)), (thing.LocalPosition, thing.Scale));
    }

    [Fact]
    public void A_choreography_completes_once_even_when_a_copy_is_destroyed_on_the_way()
    {
        var (events, row) = ("", _stage.Root.Child("Row"));
        var effect = new EffectSettings { Duration = 0.5f, TimeInARow = 0.1f };
        _stage.Root.Add(new MoveEvent
        {
            Event = new MovmentEvents
            {
                StartAfterTurningOn = true,
                Number = 3,
                DelaySpawn = 0.2f,
                MainObject = Node.Template("Fox", _ => { }),
                SelectingAParent = row,
                BeginCallback = new(() => events += "B"),
                Callback = new(() => events += "c"),
                CompleteCallback = new(() => events += "E"),
            },
            Movemnets =
            [
                new() { Effect = effect, Target = row },
                new() { Effect = effect, Target = _target, AddTarget = new(5, 0), NoLocal = true },
            ],
        });

        _stage.Run(0.34);
        // Copies appear 0.2 s apart, so after 0.34 s there are two and the third is yet to come.
        Assert.Equal(2, row.Children.Count);
        row.Children[1].Destroy();
        _stage.Run(3);

        // The destroyed copy still counts as finished. Without that there would be two "c" and the
        // closing "E" would never come.
        Assert.Equal("BcccE", events);
        // The second movement ends at the target's world position of 300, 800 plus the added 5.
        Assert.All(row.Children, copy => Assert.Equal(new Vector2(305, 800), copy.WorldPosition));
    }

    /// <summary>
    /// Without inversion the driven node is on while the watched one is; with it, the states are
    /// swapped. In both forms the watcher switches its own node off once the watched one is off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Driven_nodes_follow_the_watched_ones_until_none_is_on(bool invert)
    {
        var driven = _stage.Root.Child("Driven");
        var watcher = _stage.Root.Child("Watcher")
            .Add(new ObjectEvent { InvertSupport = invert, MergeEvent = [_target], ActionEvent = [driven] });
        _stage.Step(2);
        Assert.Equal(!invert, driven.IsActive);
        _target.IsActive = false;
        _stage.Step(2);
        Assert.Equal((invert, false), (driven.IsActive, watcher.Node.IsActive));
    }

    /// <summary>
    /// 5 of 10 fills half the bar and 15 of 10 stops at full. The flash needs a full bar and load
    /// set to false, so the third row is full without one.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0.5f, false)]
    [InlineData(15, false, 1, true)]
    [InlineData(15, true, 1, false)]
    public void A_linear_bar_runs_to_its_target_with_a_tone_and_flashes_when_full(long current, bool load, float value, bool flashes)
    {
        var bar = _target.Sized(600, 56).LinearProgress(Palette.Leaf);
        bar.FilledAudio = Sfx.Tick;

        var run = bar.SetLinear(level: 7, current, max: 10, reset: true, load);
        _stage.Run(0.2);
        // Read while the bar is still moving: with load false the tone must be playing at a raised
        // pitch and the bar short of its target. With load true this combination must not occur.
        Assert.Equal(!load, _target.Get<AudioSource>() is { IsPlaying: true, Pitch: > 1 } && bar.Linear!.Bar.Value < value);
        _stage.Await(run);

        var (slider, level, counter, effect) = bar.Linear!;
        // The counter writes the maximum first and does not cap the current amount: 10/15.
        Assert.Equal((value, "7", $"10/{current}", flashes), (slider.Value, level!.Text, counter!.Text, effect!.IsActive));
        Assert.False(_target.Get<AudioSource>()?.IsPlaying ?? false);
        // A negative amount stops at 0.
        bar.SetValue(-5, 10);
        Assert.Equal(0, slider.Value);
    }

    [Fact]
    public void A_ring_counts_past_a_hundred_and_a_board_bar_empties_in_six_seconds()
    {
        _stage.Root.Child("Ring").Sized(300).RingProgress(Palette.Leaf).SetFilled("name", 15, 10);
        var board = _target.Sized(600, 56).CountdownProgress(Palette.Leaf, 56);
        var (fill, counter) = (board.Linear!.Bar.Node, board.Linear.Progress!);

        _stage.Run(3.2);
        // 15 of 10 is written as 150, so the ring's number is not capped at a hundred.
        Assert.True(_stage.Sees("</b>150"));
        // With 2.8 s left the counter shows 3, so it rounds up.
        Assert.Equal("6/3", counter.Text);
        Assert.Equal(270, fill.Size.X, 3f);
        _stage.Run(5);
        Assert.Equal(("6/0", 0f), (counter.Text, fill.Size.X));

        board.Enabled = false;
        _stage.Await(board.SetLinear(level: 1, current: 20, max: 10, reset: true, load: false));
        // 20 of 10 fills the bar to its full width of 588 and no further, although the counter
        // shows 20. SetLinear still runs to its end with the component disabled.
        Assert.Equal(("10/20", 588f), (counter.Text, fill.Size.X));
    }
}
