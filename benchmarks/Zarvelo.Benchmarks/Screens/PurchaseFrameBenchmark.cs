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

    /// <summary>One process for each size of analytics files (new ones and 50 MB unless told), since the app lives in static state.</summary>
    public static async Task RunAsync(string[] megabytes)
    {
        if (megabytes is [var only])
        {
            await MeasureAsync(int.Parse(only));
            return;
        }
        foreach (var size in megabytes is [] ? ["0", "50"] : megabytes)
            RunChild(size);
    }

    private static void RunChild(string megabytes)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(PurchaseFrameBenchmark).Assembly.Location, "purchase-frames", megabytes])
        {
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;
        Console.Write(child.StandardOutput.ReadToEnd());
        child.WaitForExit();
    }

    private static async Task MeasureAsync(int megabytes)
    {
        using var folder = new TempFolder();
        if (megabytes > 0)
            PurchaseAnalyticsBenchmark.FillClientFiles(Path.Combine(folder.Path, "sara"), megabytes);
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(TestStage.StartOfTime);
        var port = LoopbackPorts.FreePair();
        var composition = new Composition(
            new LaunchOptions { DataFolder = folder["sara"], SceneName = ConnetionManager.MenuScene, Port = port }, clock);
        await using var backend = await LocalBackend.StartAsync(composition.Setup.Configuration, folder["backend"], port, clock);
        using var app = new TestStage(clock);
        app.Start(composition.Setup);
        UntilShopping(app);

        using var bitmap = new SKBitmap(Display.Width, Display.Height);
        using var canvas = new SKCanvas(bitmap);
        var frames = new FrameTimer(app, canvas);
        var label = megabytes > 0 ? $"{megabytes} MB analytics files" : "new analytics files";
        for (var purchase = 1; purchase <= Purchases; purchase++)
        {
            var times = Buy(app, frames, purchase);
            Console.WriteLine("  frames (ms): " + string.Join(' ', times.Select(time => $"{time:F1}")));
            var over = times.Count(time => time > Longest);
            Console.WriteLine(
                $"{label}, purchase {purchase}: {times.Count} frames, longest {times.Max():F1} ms, median {Median(times):F1} ms, "
                + $"{over} over {Longest} ms (load {LoadAverage()})");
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
    private static List<double> Buy(TestStage app, FrameTimer frames, int purchase)
    {
        app.Tap("TopBar/Coins");
        app.Until(() => app.Shows("Shop/Page"));
        app.Run(0.8);
        app.Tap("CoinPacks/Pack_3");
        app.Until(() => app.Shows("PaySheet/Pay") && TestStage.IsOnTop(app.Find("PaySheet/Pay")));
        app.Run(0.8);

        var pay = app.Find("PaySheet/Pay").WorldBounds.Center;
        frames.Start();
        frames.Run(FramesBefore);
        Pointer.Move(pay);
        Pointer.Press();
        frames.Run(1);
        Pointer.Release();
        frames.Run(1);
        frames.RunUntil(() => PaymentsManager.TotalPayments == purchase && IsDialogUp(app));
        frames.Run(FramesAfter);
        var times = frames.Stop();

        app.TapText("دریافت کن");
        app.Run(2);
        return times;
    }

    private static bool IsDialogUp(TestStage app) => GameMessage.StaticDialogId is not null && app.Sees("خرید موفق");

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>Frames as the window runs them, with the backend's and the workers' turns between them.</summary>
    private sealed class FrameTimer(TestStage app, SKCanvas canvas)
    {
        private const int MostFrames = 1_500;
        private List<double>? _times;

        public void Start() => _times = [];

        public List<double> Stop() => _times!;

        public void Run(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
                Frame();
        }

        public void RunUntil(Func<bool> condition)
        {
            for (var frame = 0; !condition(); frame++)
            {
                if (frame == MostFrames)
                    throw new TimeoutException("The purchase never came through.");
                Frame();
            }
        }

        private void Frame()
        {
            Background.Settle();
            app.Clock.Advance(HeadlessHost.FrameLength);
            var began = Stopwatch.GetTimestamp();
            app.RunFrame();
            if (Renderer.NeedsRedraw)
                Renderer.Draw(canvas);
            _times!.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        }
    }
}
