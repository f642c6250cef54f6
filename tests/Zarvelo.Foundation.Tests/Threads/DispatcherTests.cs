/*
 * Covers MainDispatcher, which takes actions from other threads and runs them on the main thread
 * when the stage steps a frame. The tests check order and failure handling within one frame,
 * results and exceptions handed back to an awaiting caller, and that one instance survives a scene
 * load. Failing actions leave faults on the stage, which the tests collect with TakeFaults.
 */
using GameThread;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

public class DispatcherTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OneFrameRunsEverythingInOrderPastAFailure(bool logs)
    {
        using var log = new LogRecorder();
        using var stage = new TestStage();
        var dispatcher = MainDispatcher.Instance;
        dispatcher.SetLogs(logs);
        List<int> ran = [];

        var worker = new Thread(() =>
        {
            // The inner action is queued while the frame is already draining, so it lands behind 2
            // and still runs in that frame.
            dispatcher.Enqueue(() => dispatcher.Enqueue(() => ran.Add(3)));
            dispatcher.Enqueue(() => ran.Add(1));
            dispatcher.Enqueue(null);
            dispatcher.Enqueue(() => throw new InvalidOperationException());
            dispatcher.Enqueue(() => ran.Add(2));
        });
        worker.Start();
        // Joining first proves that the actions wait for the frame instead of running on the
        // worker.
        worker.Join();
        Assert.Empty(ran);

        stage.Step();
        Assert.Equal([1, 2, 3], ran);
        Assert.Equal(logs ? 1 : 0, log.Of(LogKind.Exception).Length);
        Assert.Single(stage.TakeFaults());
    }

    [Fact]
    public void AWorkerGetsTheMainThreadsAnswerOrItsFailure()
    {
        using var log = new LogRecorder();
        using var stage = new TestStage();
        MainDispatcher.Initialize();

        // The function runs on the main thread, but the code after the await resumes off it, so
        // the pair is true and false.
        var (worked, resumed) = stage.Await(Task.Run(async () =>
            (await MainDispatcher.Instance.EnqueueAsync(() => Engine.IsMainThread), Engine.IsMainThread)));
        Assert.True(worked && !resumed);
        Assert.Contains("[MainThreadDispatcher] Function Finished. Result: True", log.Of(LogKind.Info));

        MainDispatcher.Instance.SetLogs(false);
        var failing = MainDispatcher.Instance.EnqueueAsync(() => throw new FormatException());
        Assert.Throws<FormatException>(() => stage.Await(failing));
        Assert.Single(stage.TakeFaults());
    }

    [Fact]
    public void TheFirstDispatcherOutlivesScenesAndLaterOnesRemoveThemselves()
    {
        using var stage = new TestStage(root => root.Child("Placed").Add<MainDispatcher>());
        var first = MainDispatcher.Instance;
        MainDispatcher.Initialize();
        stage.Await(Scenes.Load(0));
        stage.Step();

        Assert.Same(first, MainDispatcher.Instance);
        Assert.Same(first, Assert.Single(Scenes.Top.FindAll<MainDispatcher>()));
    }
}
