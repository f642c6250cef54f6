/*
 * Checks the order of component hooks and what scenes, routines, clips, game time and preferences
 * do over a run of frames. Probes write each hook they get into the list _heard as name.hook, and
 * Heard returns and empties it, so an assertion covers just what happened since the last one. Time
 * moves only when a test steps, runs or advances the stage's clock, which makes the order
 * repeatable. Preferences, Scenes, Timing and Engine are static and are reached while a stage is
 * running.
 */
using Microsoft.Extensions.Time.Testing;
using Zarvelo.Testing;

namespace Zarvelo.Stage.Tests;

public class LifecycleTests
{
    private readonly List<string> _heard = [];

    /// <summary>
    /// Reading empties the log, so calling it for nothing, as some tests do, discards the startup
    /// hooks.
    /// </summary>
    private string Heard()
    {
        var heard = string.Join(" ", _heard);
        _heard.Clear();
        return heard;
    }

    /// <summary>
    /// Returns the component, not the node, so nesting a probe under another goes through its Node.
    /// </summary>
    private Probe AddProbe(Node parent, string name) => parent.Child(name).Add(new Probe(_heard));

    [Fact]
    public void ALoadWakesThenEnablesThenNotifiesThenStarts_AndSparesPersistentNodes()
    {
        using var folder = new TempFolder();
        using var stage = new TestStage(new FakeTimeProvider());
        // The startup hook subscribes to Loaded before the first scene is loaded, or the entry One
        // would be missing. Probe b sits under a, which shows that parents go before children and
        // that every node wakes before any is enabled.
        stage.Start(new EngineSetup
        {
            DataFolder = folder.Path,
            Clock = stage.Clock,
            StartupHooks = [() => Scenes.Loaded.Add(_heard.Add)],
            Scenes = [new("One", root => AddProbe(AddProbe(root, "a").Node, "b")), new("Two", root => AddProbe(root, "c"))],
        });
        Assert.Equal("a.wake b.wake a.enable b.enable One a.start b.start", Heard());

        // Once persistent, b outlives the scene, so the next load disables and destroys just a.
        stage.Root.Find("b")!.Persist();
        stage.Run(1);
        // Load only asks for the change; the swap happens in the next step, hence the empty log in
        // between. The second before it gives SinceSceneLoad something to be reset from.
        var load = Scenes.Load(1);
        Assert.Equal("", Heard());
        stage.Step();
        Assert.Equal("a.disable a.destroy c.wake c.enable Two c.start", Heard());
        Assert.True(load.IsCompleted);
        Assert.Equal(0, Timing.SinceSceneLoad);

        // An additive load leaves Two in place and active, and puts the new root after it.
        stage.Await(Scenes.Load("One", additive: true));
        Assert.Equal(["Two", "One"], Scenes.Roots.Select(root => root.Name));
        Assert.Equal("Two", Scenes.ActiveName);
    }

    [Fact]
    public void ActivationIsSynchronous_ButStartWaitsForTheFrame()
    {
        using var stage = new TestStage();
        var parent = stage.Root.Child("parent").Inactive();
        var probe = AddProbe(parent, "a");
        Assert.Equal("", Heard());

        parent.IsActive = true;
        // Restart switches the node off and on within the call. The start is still owed at that
        // point and comes once, with the next frame.
        parent.Restart();
        Assert.Equal("a.wake a.enable a.disable a.enable", Heard());
        stage.Step();
        Assert.Equal("a.start", Heard());

        parent.Destroy();
        Assert.Equal("a.disable a.destroy", Heard());
        // The variable still refers to the object after its destruction; OrNull turns such a
        // reference into null.
        Assert.Null(probe.OrNull());
    }

    [Fact]
    public void AComponentThatSwitchesItselfOffWhileWaking_IsNeverEnabled()
    {
        using var stage = new TestStage(root => root.Child("a").Add(new Probe(_heard) { OnWake = node => node.IsActive = false }));
        stage.Step();
        Assert.Equal("a.wake", Heard());
    }

    [Fact]
    public void AFailingHookOrListenerIsLogged_AndTheRestGoesOn()
    {
        using var stage = new TestStage(root =>
        {
            root.Child("a").Add(new Probe(_heard) { OnWake = _ => throw new InvalidOperationException() });
            AddProbe(root, "b");
        });
        // The first listener throws and the second must still be called. Together with the failed
        // wake that makes two logged faults.
        new SceneEvent(() => throw new FormatException(), () => _heard.Add("second")).Invoke();

        Assert.EndsWith("b.start second", Heard());
        Assert.Equal(2, stage.TakeFaults().Length);
    }

    [Fact]
    public void ACopyIsWiredToItsOwnNodes()
    {
        using var stage = new TestStage();
        var template = Node.Template("Row", row => row.Add(new Slider { Handle = row.Child("Handle") }));
        // The second copy is made from the first and given no parent, yet lands beside it, so the
        // root has two children. The Handle must point into the copy itself, not back into the
        // template.
        var copy = template.Copy(stage.Root).Copy();
        Assert.Same(copy, copy.Get<Slider>()!.Handle!.Parent);
        Assert.Equal(2, stage.Root.Children.Count);
    }

    [Fact]
    public void RoutinesEndWithTheirNode_WhileAsyncMethodsGoOn()
    {
        using var stage = new TestStage();
        // This probe gets a list of its own, which keeps its hooks out of _heard.
        var probe = stage.Root.Child("a").Add(new Probe([]));
        // A routine runs inside StartRoutine up to its first wait that does not already hold.
        // Wait.Until is true at once, so "routine" is logged before the method even begins.
        probe.StartRoutine(Routine());
        var method = Method();
        Assert.Equal("routine method", Heard());

        stage.Step();
        Assert.Equal("routine.next method.next", Heard());
        // Switching the node off ends the routine and runs its finally block. The method belongs
        // to no node and goes on: its second is 0.02 short after Run(0.98) and is completed by the
        // next step.
        probe.Node.IsActive = false;
        stage.Run(0.98);
        Assert.Equal("routine.finally", Heard());
        stage.Step();
        Assert.Equal("method.late", Heard());
        Assert.True(stage.Await(method));

        IEnumerable<Wait> Routine()
        {
            try
            {
                yield return Wait.Until(() => true);
                _heard.Add("routine");
                yield return Wait.NextFrame();
                _heard.Add("routine.next");
                yield return Wait.Seconds(1);
                _heard.Add("routine.late");
            }
            finally
            {
                _heard.Add("routine.finally");
            }
        }

        async Task<bool> Method()
        {
            _heard.Add("method");
            await Wait.NextFrame();
            _heard.Add("method.next");
            await Wait.Seconds(1);
            _heard.Add("method.late");
            // The task finishes on another thread, so the returned value tells whether the method
            // was brought back to the main thread.
            await Task.Run(() => { });
            return Engine.IsMainThread;
        }
    }

    [Fact]
    public void NextFrameResumesRoutinesAndMethodsInTheOrderTheyWaited_AndAWaitThatHoldsCostsNoFrame()
    {
        using var stage = new TestStage();
        var probe = stage.Root.Child("a").Add(new Probe([]));
        var first = Method("first");
        probe.StartRoutine(Routine("second"));
        var third = Method("third");

        // Methods and routines share one queue, so they resume in the order in which they began to
        // wait. Were Seconds(0) or a fulfilled Until to cost a frame, the later entries would miss
        // the second step.
        stage.Step();
        Assert.Equal("first second third", Heard());
        stage.Step();
        Assert.Equal("first.later second.later third.later", Heard());
        Assert.True(first.IsCompleted && third.IsCompleted);

        async Task Method(string name)
        {
            await Wait.NextFrame();
            _heard.Add(name);
            await Wait.Seconds(0);
            await Wait.Until(() => true);
            await Wait.NextFrame();
            _heard.Add($"{name}.later");
        }

        IEnumerable<Wait> Routine(string name)
        {
            yield return Wait.NextFrame();
            _heard.Add(name);
            yield return Wait.Seconds(0);
            yield return Wait.Until(() => true);
            yield return Wait.NextFrame();
            _heard.Add($"{name}.later");
        }
    }

    [Fact]
    public void OffThenOnPlaysAShowingClipAgainFromItsStart()
    {
        List<float> shown = [];
        using var stage = new TestStage();
        var node = stage.Root.Child("badge");
        node.Add(ClipPlayer.WhenShown(new Clip(1, shown.Add)));
        stage.Run(0.5);
        Assert.Equal(0.5f, shown[^1], 0.01f);

        node.Restart();
        Assert.Equal(0, shown[^1]);
        stage.Run(1.2);
        // Progress 0 is shown at the first start and at the restart. Progress 1 is shown when the
        // restart cuts the clip short and again when it runs out; nothing follows it, though 1.2
        // seconds exceed the clip's length.
        Assert.Equal((2, 2), (shown.Count(progress => progress == 0), shown.Count(progress => progress == 1)));
        Assert.Equal(1, shown[^1]);
    }

    [Theory]
    [InlineData("node off")]
    [InlineData("parent off")]
    [InlineData("player off")]
    public void AClipCutShortLeavesItsNodeAsAtItsEnd(string cut)
    {
        using var stage = new TestStage();
        var panel = stage.Root.Child("panel");
        var found = panel.Child("found");
        var player = found.Add(ClipPlayer.WhenShown(new Clip(0.3f, t => found.Scale = new(t))));
        stage.Run(0.1);
        // A third of the clip has passed, so the scale is truly in between when the cut comes.
        // Otherwise the final 1 would prove nothing.
        Assert.InRange(found.Scale.X, 0.1f, 0.9f);

        switch (cut)
        {
            case "node off": found.IsActive = false; break;
            case "parent off": panel.IsActive = false; break;
            default: player.Enabled = false; break;
        }
        stage.Run(0.5);

        Assert.Equal(1, found.Scale.X);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void InTheBackgroundGameTimeStandsStill()
    {
        using var stage = new TestStage(root => AddProbe(root, "a"));
        Heard();
        // The pause stops game time but not unscaled time: after 60 seconds, GameTime is still
        // below 0.5 while Unscaled has counted them.
        Engine.SetPaused(true);
        stage.Run(60);
        Engine.SetPaused(false);
        stage.Step();

        Assert.Equal("a.pause a.resume", Heard());
        Assert.InRange(Timing.GameTime, 0, 0.5);
        Assert.InRange(Timing.Unscaled, 60, 61);
    }

    [Fact]
    public void PreferencesAreWrittenSoon_AndADamagedFileIsSetAside()
    {
        using var folder = new TempFolder();
        using (var stage = new TestStage(dataFolder: folder.Path))
        {
            Preferences.SetInt("count", 3);
            stage.Run(0.2);
            Assert.True(File.Exists(folder[Preferences.FileName]));
            // No frame runs after this change, so it reaches the file only if ending the stage
            // writes what is pending.
            Preferences.SetString("name", "سارا");
        }
        using (new TestStage(dataFolder: folder.Path))
            Assert.Equal((3, "سارا", -1), (Preferences.GetInt("count"), Preferences.GetString("name"), Preferences.GetInt("name", -1)));

        // The entry breaks off in the middle, so the file cannot be parsed. The next stage starts
        // without its values and keeps the bad file under another name.
        File.WriteAllText(folder[Preferences.FileName], "{\"count\": {\"In");
        using (new TestStage(dataFolder: folder.Path))
            Assert.False(Preferences.Has("count"));
        Assert.True(File.Exists(folder[Preferences.FileName + ".damaged"]));
    }

    [Fact]
    public void AfterAFailedWriteTheNextChangeIsStillWrittenSoon()
    {
        using var folder = new TempFolder();
        using var stage = new TestStage(dataFolder: folder.Path);
        // A directory with the file's name makes the write fail, which is logged as one fault. The
        // value stays in memory, so the write after the second change contains both.
        var obstacle = Directory.CreateDirectory(folder[Preferences.FileName]);
        Preferences.SetInt("first", 1);
        stage.Run(0.2);
        Assert.Single(stage.TakeFaults());

        obstacle.Delete();
        Preferences.SetInt("second", 2);
        stage.Run(0.2);
        Assert.Contains("first", File.ReadAllText(folder[Preferences.FileName]));
    }

    [Fact]
    public void AFrameRunsItsFixedStepsThenUpdateThenItsEnd_AndQuitComesBeforeDestruction()
    {
        // The block form matters here: the stage has to end before the last assertion can hear
        // quit, disable and destroy.
        using (var stage = new TestStage(root => root.Child("a").Add(new Probe(_heard) { TellsFrames = true })))
        {
            Heard();
            // Two fixed steps fall due in 50 ms. The next 5 ms do not complete another, so that
            // frame has none.
            stage.Clock.Advance(TimeSpan.FromMilliseconds(50));
            stage.RunFrame();
            Assert.Equal("a.fixed a.fixed a.update a.end", Heard());

            stage.Clock.Advance(TimeSpan.FromMilliseconds(5));
            stage.RunFrame();
            Assert.Equal("a.update a.end", Heard());
        }
        Assert.Equal("a.quit a.disable a.destroy", Heard());
    }

    /// <summary>
    /// Logs its hooks into the list passed in. The hooks that come with each frame stay silent
    /// unless TellsFrames is set, as they would swamp the other tests.
    /// </summary>
    private sealed class Probe(List<string> heard) : Component
    {
        public Action<Node>? OnWake { get; init; }
        public bool TellsFrames { get; init; }

        protected override void WhenWoken()
        {
            Say("wake");
            // Runs after the entry is logged, so a callback that throws or switches the node off
            // still leaves "wake" in the log.
            OnWake?.Invoke(Node);
        }

        protected override void WhenEnabled() => Say("enable");
        protected override void WhenStarted() => Say("start");
        protected override void WhenDisabled() => Say("disable");
        protected override void WhenDestroyed() => Say("destroy");
        protected override void WhenPaused() => Say("pause");
        protected override void WhenResumed() => Say("resume");
        protected override void WhenQuitting() => Say("quit");
        protected override void EachFixedStep() => SayInFrame("fixed");
        protected override void EachFrame() => SayInFrame("update");
        protected override void AtEndOfFrame() => SayInFrame("end");

        private void SayInFrame(string hook)
        {
            if (TellsFrames)
                Say(hook);
        }

        private void Say(string hook) => heard.Add($"{Node.Name}.{hook}");
    }
}
