/*
 * Runs the engine in an SDL window. The constructor brings up SDL video, then the window, speaker
 * and microphone driver; Run starts the engine and repeats frames until a quit request or the stop
 * token ends the loop. Each frame drains SDL's events, advances the engine, and draws only if
 * something changed. Window events are handled here, and the rest go to SdlInput.
 */
using SDL;
using Zarvelo.Stage;
using static SDL.SDL3;

namespace Zarvelo.Desktop.Sdl;

/// <summary>Runs the stage in a desktop window, with the real mouse, keyboard, clipboard and sound devices.</summary>
internal sealed unsafe class SdlHost : IHost, IDisposable
{
    private readonly SdlWindow _window;
    private readonly SdlSpeaker _speaker;

    public SdlHost(WindowOptions options)
    {
        // Comes first because the window needs SDL's video running.
        StartVideo();
        _window = new SdlWindow(options.Drawing);
        _speaker = new SdlSpeaker();
        Microphone.Driver = new SdlMicrophone();
    }

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public void Run(EngineSetup setup, CancellationToken stop)
    {
        Engine.Start(this, setup);
        try
        {
            while (!Engine.IsQuitRequested && !stop.IsCancellationRequested)
            {
                var began = setup.Clock.GetTimestamp();
                RunFrame();
                // The frame's own work counts towards its length: at 60 Hz, 5 ms of work leaves
                // about 11.7 ms to sleep. A late frame gives a negative rest and goes straight on;
                // cast to ulong, it would be a huge delay.
                var rest = FrameLength() - setup.Clock.GetElapsedTime(began);
                if (rest > TimeSpan.Zero)
                    SDL_DelayNS((ulong)rest.TotalNanoseconds);
            }
        }
        finally
        {
            Engine.Shutdown();
        }
    }

    public void Dispose()
    {
        _speaker.Dispose();
        _window.Dispose();
        // Last, since the speaker and window still need SDL to release what they hold.
        SDL_Quit();
    }

    private static void StartVideo()
    {
        SDL_SetAppMetadata(SdlWindow.Title, null, null);
        // The hints here must be set before SDL_Init. This one stops SDL from catching interrupt
        // and terminate signals and turning them into quit events.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        // Left to itself, SDL complains about a missing Wayland and falls back to a window that nobody can see.
        if (OperatingSystem.IsLinux())
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null ? "x11" : "wayland,x11");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new StartupException($"There is no display to open the window on ({SDL_GetError()}).");
    }

    private TimeSpan FrameLength()
    {
        // Zero or less means no wish, so the display's rate wins. On a 60 Hz display, a target of
        // 30 gives 33.3 ms, while 120 or 0 gives 16.7 ms.
        var wanted = Display.TargetFrameRate > 0 ? Display.TargetFrameRate : int.MaxValue;
        return TimeSpan.FromSeconds(1 / Math.Min(wanted, _window.RefreshRate));
    }

    private void RunFrame()
    {
        SDL_Event next;
        // The queue is emptied before the engine's frame, so that frame sees all input that has
        // arrived.
        while (SDL_PollEvent(&next))
            Handle(next);
        Engine.RunFrame();
        _window.FollowOrientation();
        if (Renderer.NeedsRedraw && !Engine.IsPaused)
            _window.Draw();
    }

    private void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                Engine.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                Engine.SetPaused(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Engine.SetPaused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED
                or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                _window.Measure();
                break;
            default:
                // Input that arrives while minimized is dropped, not kept for later.
                if (!Engine.IsPaused)
                    SdlInput.Dispatch(e, _window.PixelDensity);
                break;
        }
    }
}
