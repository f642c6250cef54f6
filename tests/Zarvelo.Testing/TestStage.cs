using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Time.Testing;
using Zarvelo.Stage;

namespace Zarvelo.Testing;

/// <summary>
/// A running stage for one test, with its own clock and data folder. Disposing it fails the test if an exception was
/// logged that the test did not take.
/// </summary>
public partial class TestStage : HeadlessHost
{
    public static readonly DateTimeOffset StartOfTime = new(2026, 3, 10, 9, 0, 0, TimeSpan.Zero);

    private readonly ConcurrentQueue<Exception> _faults = new();
    private readonly TempFolder? _ownFolder;

    /// <summary>A stage with one scene, which <paramref name="build"/> fills.</summary>
    public TestStage(Action<Node>? build = null, Dictionary<string, string?>? settings = null, string? dataFolder = null)
        : this(new FakeTimeProvider(StartOfTime))
    {
        Start(new EngineSetup
        {
            DataFolder = dataFolder ?? (_ownFolder = new TempFolder()).Path,
            Clock = Clock,
            Configuration = new ConfigurationBuilder().AddInMemoryCollection(settings).Build(),
            Scenes = [new SceneDefinition("TestScene", build ?? (_ => { }))],
        });
    }

    /// <summary>A stage that waits for <see cref="HeadlessHost.Start"/>.</summary>
    public TestStage(FakeTimeProvider clock, Action<TimeSpan>? advanceClock = null) : base(advanceClock ?? clock.Advance)
    {
        Clock = clock;
        Background.Calibrate();
        EngineLog.Faulted += _faults.Enqueue;
    }

    public FakeTimeProvider Clock { get; }

    public Node Root => Scenes.ActiveRoot;

    /// <summary>Steps frames until the condition holds, letting sockets and workers catch up between them.</summary>
    public void Until(Func<bool> condition, double seconds = 30, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        for (var left = seconds; !condition(); left -= FrameLength.TotalSeconds)
        {
            if (left <= 0 && !HoldsSoon(condition))
                throw new TimeoutException($"Still false after {seconds} s: {what}\nOn screen: {string.Join(" | ", Texts)}", _faults.FirstOrDefault());
            Background.Settle();
            Step();
        }
    }

    public void Await(Task task, double seconds = 30)
    {
        Until(() => task.IsCompleted, seconds);
        task.GetAwaiter().GetResult();
    }

    public T Await<T>(Task<T> task, double seconds = 30)
    {
        Await((Task)task, seconds);
        return task.Result;
    }

    /// <summary>The exceptions logged so far, which then no longer fail the test.</summary>
    public Exception[] TakeFaults()
    {
        var faults = _faults.ToArray();
        _faults.Clear();
        return faults;
    }

    /// <summary>Clicks the middle of a node through the hit test, whatever lies on top there.</summary>
    public void Click(Node node)
    {
        Scenes.Top.ArrangeNow();
        Click(node.WorldBounds.Center);
    }

    public void SaveScreenshot(string path)
    {
        using var bitmap = Render();
        using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }

    public override void Dispose()
    {
        base.Dispose();
        EngineLog.Faulted -= _faults.Enqueue;
        _ownFolder?.Dispose();
        GC.SuppressFinalize(this);
        if (!_faults.IsEmpty)
            throw new AggregateException("Exceptions were logged.", TakeFaults());
    }

    // A dedicated thread is invisible to Background, so give one real time, with the clock held, before failing.
    private bool HoldsSoon(Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(3); Thread.Sleep(10))
        {
            RunFrame();
            if (condition())
                return true;
        }
        return false;
    }
}
