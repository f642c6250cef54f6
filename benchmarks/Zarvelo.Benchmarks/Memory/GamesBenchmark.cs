using System.Diagnostics;
using System.Runtime;
using Game.UI;
using GameFramework.Network;
using GameFramework.Scene;
using Microsoft.Extensions.Time.Testing;
using SkiaSharp;
using Zarvelo.Backend;
using Zarvelo.Desktop;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Benchmarks.Memory;

/// <summary>
/// The whole app with the backend inside one process, on the headless host with a stepped clock, drawing each frame
/// that changed as the window would: it plays online Othello against the computer player from the menu to the result
/// and back, game after game, and reports the managed heap and the resident memory after every ten.
/// </summary>
internal static class GamesBenchmark
{
    private const int Games = 50;
    private const int Report = 10;
    private const double LongestGameSeconds = 600;

    public static async Task RunAsync()
    {
        var folder = Directory.CreateTempSubdirectory("zarvelo-games-");
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var port = LoopbackPorts.FreePair();
        var composition = new Composition(new LaunchOptions { DataFolder = folder.FullName, Port = port }, clock);
        var backend = await LocalBackend.StartAsync(composition.Setup.Configuration, Path.Combine(folder.FullName, "backend"), port, clock);
        try
        {
            using var app = new DrawingStage(clock);
            app.Start(composition.Setup);
            UntilMenu(app);
            Measure(0);
            var watch = Stopwatch.StartNew();
            for (var game = 1; game <= Games; game++)
            {
                PlayOne(app, backend);
                Console.Error.WriteLine($"Game {game} over after {watch.Elapsed.TotalSeconds:F0} s");
                if (game % Report == 0)
                    Measure(game);
            }
            Console.WriteLine($"{Games} games in {watch.Elapsed.TotalSeconds:F0} s of real time");
        }
        finally
        {
            await backend.DisposeAsync();
            folder.Delete(recursive: true);
        }
    }

    private static void PlayOne(DrawingStage app, LocalBackend backend)
    {
        FillPurse(app, backend);
        app.Tap("Games/Othello");
        app.Tap("GamePanel/Start");
        app.Until(() => app.Shows("GameRoot") && !app.Shows("Matchmaking/Search"));
        var session = SessionSceneManager.Instance!;
        do
            app.Until(() => IsOver(session) || session.OwnerTurn(), LongestGameSeconds);
        while (TryMove(app, session));
        app.Until(() => app.Shows("Result/Sheet"));
        app.Press(Key.Escape);
        UntilMenu(app);
    }

    /// <summary>The player loses most games to the computer, and would soon have too little for the stake.</summary>
    private static void FillPurse(DrawingStage app, LocalBackend backend)
    {
        const uint Coins = 5000;
        var services = backend.Services;
        services.Sequencer.Run(() =>
        {
            services.Accounts.Update(1, account => account with { Coins = Coins });
            services.Players.SendProfile(1);
        });
        app.Until(() => app.Sees($"{Coins:N0}"));
    }

    private static bool IsOver(SessionSceneManager session) => session.GameRoot.Get<FadeGroup>() is { Interactable: false };

    private static bool TryMove(DrawingStage app, SessionSceneManager session)
    {
        if (IsOver(session) || !session.OwnerTurn())
            return false;
        var isAnswered = false;
        void Note(object board) => isAnswered = true;
        SessionSceneManager.HandleSceneBoardState += Note;
        app.Click(app.Find("GridRoot/Hint"));
        app.Until(() => isAnswered, seconds: 5);
        SessionSceneManager.HandleSceneBoardState -= Note;

        // No faster than a hand, or the app drops moves.
        app.Run(0.2);
        return true;
    }

    /// <summary>Until the menu shows its player and takes presses, with the dialogs and pages that a result brings closed.</summary>
    private static void UntilMenu(DrawingStage app)
    {
        app.UntilScene("MenuScene");
        app.Until(() => NetworkManager.Instance!.IsReadyLocalPlayerAfterConnected() && app.Shows("TopBar/Level"));
        app.Until(() => GameMessage.CanUsing && !GameLoading.IsLoading() && !GameLoading.Core!.Background.Node.IsActive);
        app.Run(1);
        for (var tries = 0; !IsOnTop(app.Find("Games/Othello")); tries++)
        {
            if (tries == 10)
            {
                app.SaveScreenshot(Path.Combine(Path.GetTempPath(), "zarvelo-games-stuck.png"));
                throw new InvalidOperationException($"The menu stays covered: {string.Join(" | ", app.Texts.Take(12))}");
            }
            if (GameMessage.StaticDialogId is not null)
                app.Tap(app.Shows("Dialog/Close") ? "Dialog/Close" : "Dialog/Verify");
            else
                app.Press(Key.Escape);
            app.Run(1);
        }
    }

    private static bool IsOnTop(Node node)
    {
        node.Parent?.FindUp<ScrollView>()?.ScrollTo(node);
        return TestStage.IsOnTop(node);
    }

    private static void Measure(int games)
    {
        var heap = LiveHeap.Collected();
        var committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
        using var process = Process.GetCurrentProcess();
        Console.WriteLine(
            $"After {games,2} games: managed heap {Megabytes(heap)} MB ({Megabytes(committed)} MB committed), "
            + $"Skia's font cache {Megabytes(SKGraphics.GetFontCacheUsed())} MB, {JitInfo.GetCompiledMethodCount():N0} methods compiled, "
            + $"{Megabytes(process.WorkingSet64)} MB resident");
    }

    private static string Megabytes(long bytes) => $"{bytes / 1048576.0:F1}";

    /// <summary>Draws every frame that changed on a surface of the window's size, as the desktop host does.</summary>
    private sealed class DrawingStage(FakeTimeProvider clock) : TestStage(clock, span =>
    {
        // Timers fire inside this call, and must not take the app's main thread for their own.
        SynchronizationContext.SetSynchronizationContext(null);
        clock.Advance(span);
    })
    {
        private SKSurface? _surface;

        public override void RunFrame()
        {
            base.RunFrame();
            if (!Renderer.NeedsRedraw)
                return;
            if (_surface is null || _surface.Canvas.DeviceClipBounds.Width != Display.Width)
            {
                _surface?.Dispose();
                _surface = SKSurface.Create(new SKImageInfo(Display.Width, Display.Height));
            }
            Renderer.Draw(_surface.Canvas);
        }

        public override void Dispose()
        {
            _surface?.Dispose();
            base.Dispose();
        }
    }
}
