using System.Diagnostics;
using Game.Market;
using Game.Payment;
using Game.UI;
using SkiaSharp;
using Zarvelo.Backend;
using Zarvelo.Benchmarks.Analytics;
using Zarvelo.Desktop;
using GameFramework.Network;
using Zarvelo.Shop;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Benchmarks.Screens;

/// <summary>
/// The whole app and the backend in one process, on the headless host at 540 × 960, buying coin packs in the menu
/// shop through the practice store. Every frame from 0.2 s before the press of pay to 0.5 s after the purchase's
/// dialog is up is timed as the window spends it: the frame itself and, when something changed, its draw.
/// </summary>
internal static class PurchaseFrameBenchmark
{
    private const int Purchases = 4;
    private const int FramesBefore = 10;
    private const int FramesAfter = 25;
    private const double Longest = 33;
    private const double Slow = 10;
    private const string Compiled = "--compiled";

    /// <summary>
    /// One process for each size of analytics files (new ones and 50 MB unless told), since the app lives in static state.
    /// With <c>--compiled</c>, each frame over 10 ms is followed by what the runtime compiled, loaded and collected in it.
    /// </summary>
    public static async Task RunAsync(string[] arguments)
    {
        var compiled = arguments.Contains(Compiled);
        string[] megabytes = [.. arguments.Except([Compiled])];
        if (megabytes is [var only])
        {
            await MeasureAsync(int.Parse(only), compiled);
            return;
        }
        foreach (var size in megabytes is [] ? ["0", "50"] : megabytes)
            RunChild(compiled ? [size, Compiled] : [size]);
    }

    private static void RunChild(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(PurchaseFrameBenchmark).Assembly.Location, "purchase-frames", .. arguments])
        {
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;
        Console.Write(child.StandardOutput.ReadToEnd());
        child.WaitForExit();
    }

    private static async Task MeasureAsync(int megabytes, bool compiled)
    {
        using var watch = compiled ? new CompileWatch() : null;
        using var folder = new TempFolder();
        if (megabytes > 0)
            PurchaseAnalyticsBenchmark.FillClientFiles(Path.Combine(folder.Path, "sara"), megabytes);
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(TestStage.StartOfTime);
        var port = LoopbackPorts.FreePair();
        var composition = new Composition(
            new LaunchOptions { DataFolder = folder["sara"], SceneName = ConnetionManager.MenuScene, Port = port }, clock);
        await using var backend = await LocalBackend.StartAsync(composition.Setup.Configuration, folder["backend"], port, clock);
        using var app = new WindowStage(clock);
        app.Start(composition.Setup);
        UntilShopping(app);

        var label = megabytes > 0 ? $"{megabytes} MB analytics files" : "new analytics files";
        for (var purchase = 1; purchase <= Purchases; purchase++)
        {
            var frames = Buy(app, purchase);
            var times = frames.Select(frame => frame.Milliseconds).ToList();
            Console.WriteLine("  frames (ms): " + string.Join(' ', times.Select(time => $"{time:F1}")));
            var over = times.Count(time => time > Longest);
            Console.WriteLine(
                $"{label}, purchase {purchase}: {times.Count} frames, longest {times.Max():F1} ms, median {Median(times):F1} ms, "
                + $"{over} over {Longest} ms (load {LoadAverage()})");
            if (watch is not null)
                TellSlowFrames(watch, frames);
        }
    }

    private static void TellSlowFrames(CompileWatch watch, List<Frame> frames)
    {
        // The runtime hands its events over in batches, some way behind.
        Thread.Sleep(1_000);
        Console.WriteLine("  in all its frames: " + watch.Summary(frames[0].Thread, frames[0].Began, frames[^1].Ended));
        foreach (var (frame, index) in frames.Select((frame, index) => (frame, index)).Where(each => each.frame.Milliseconds > Slow))
        {
            Console.WriteLine($"  frame {index}, {frame.Milliseconds:F1} ms: {watch.Summary(frame.Thread, frame.Began, frame.Ended)}");
            foreach (var line in watch.Longest(frame.Thread, frame.Began, frame.Ended))
                Console.WriteLine("    " + line);
        }
    }

    private static void UntilShopping(TestStage app)
    {
        app.UntilScene(ConnetionManager.MenuScene, 60);
        app.Until(() => NetworkManager.Instance?.IsReadyLocalPlayerAfterConnected() == true && app.Shows("TopBar/Level"), 60);
        app.Until(() => GameMessage.CanUsing && !GameLoading.IsLoading() && !GameLoading.Core!.Background.Node.IsActive);
        app.Until(() => !SKULoader.InProccess && !PaymentsManager.WaitToConfirm && !GameLoading.IsPanelStatus
            && GameMarket.PurchasesSucceeded is not (PurchasesStatus.NONE or PurchasesStatus.WAIT));
    }

    // From the shop's tile to the dialog's answer; only the stretch around the payment is timed.
    private static List<Frame> Buy(WindowStage app, int purchase)
    {
        app.Tap("TopBar/Coins");
        app.Until(() => app.Shows("Shop/Page"));
        app.Run(0.8);
        app.Tap("CoinPacks/Pack_3");
        app.Until(() => app.Shows("PaySheet/Pay") && TestStage.IsOnTop(app.Find("PaySheet/Pay")));
        app.Run(0.8);

        var pay = app.Find("PaySheet/Pay").WorldBounds.Center;
        app.StartTiming();
        app.Frames(FramesBefore);
        Pointer.Move(pay);
        Pointer.Press();
        app.Frames(1);
        Pointer.Release();
        app.Frames(1);
        app.FramesUntil(() => PaymentsManager.TotalPayments == purchase && IsDialogUp(app));
        app.Frames(FramesAfter);
        var frames = app.StopTiming();

        app.TapText("دریافت کن");
        app.Run(2);
        return frames;
    }

    private static bool IsDialogUp(TestStage app) => GameMessage.StaticDialogId is not null && app.Sees("خرید موفق");

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    private sealed record Frame(double Milliseconds, DateTime Began, DateTime Ended, long Thread);

    /// <summary>
    /// Draws every frame that changed something on a CPU surface of the display's size, as the window does, from the
    /// start on; the frames between <see cref="StartTiming"/> and <see cref="StopTiming"/> are timed, each with the
    /// backend's and the workers' turns before it.
    /// </summary>
    private sealed class WindowStage(Microsoft.Extensions.Time.Testing.FakeTimeProvider clock) : TestStage(clock)
    {
        private const int MostFrames = 1_500;
        private SKBitmap? _bitmap;
        private SKCanvas? _canvas;
        private List<Frame>? _frames;

        public void StartTiming() => _frames = [];

        public List<Frame> StopTiming()
        {
            var frames = _frames!;
            _frames = null;
            return frames;
        }

        public void Frames(int count)
        {
            for (var frame = 0; frame < count; frame++)
                TimedFrame();
        }

        public void FramesUntil(Func<bool> condition)
        {
            for (var frame = 0; !condition(); frame++)
            {
                if (frame == MostFrames)
                    throw new TimeoutException("The purchase never came through.");
                TimedFrame();
            }
        }

        public override void RunFrame()
        {
            base.RunFrame();
            if (Renderer.NeedsRedraw)
                Renderer.Draw(Canvas());
        }

        public override void Dispose()
        {
            _canvas?.Dispose();
            _bitmap?.Dispose();
            base.Dispose();
        }

        private void TimedFrame()
        {
            Background.Settle();
            Clock.Advance(FrameLength);
            var thread = _frames is null ? 0 : CompileWatch.ThreadId();
            var began = DateTime.UtcNow;
            var start = Stopwatch.GetTimestamp();
            RunFrame();
            var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _frames?.Add(new Frame(milliseconds, began, DateTime.UtcNow, thread));
        }

        private SKCanvas Canvas()
        {
            if (_bitmap is { } bitmap && bitmap.Width == Display.Width && bitmap.Height == Display.Height)
                return _canvas!;
            _canvas?.Dispose();
            _bitmap?.Dispose();
            _bitmap = new SKBitmap(Display.Width, Display.Height);
            return _canvas = new SKCanvas(_bitmap);
        }
    }
}
