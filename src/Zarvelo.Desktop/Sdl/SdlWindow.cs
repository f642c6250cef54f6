/*
 * Owns the SDL window and the surface that is drawn into it. The constructor tries GL unless the
 * mode is Cpu, and otherwise opens a plain window with a CpuSurface. FollowOrientation sizes and
 * shows the window, and Measure hands its pixel size to Display. Draw begins a canvas of that
 * size, lets Renderer fill it and presents it.
 */
using SDL;
using Zarvelo.Stage;
using static SDL.SDL3;

namespace Zarvelo.Desktop.Sdl;

/// <summary>The one window. It stays hidden until the first scene has said which way up it should be.</summary>
internal sealed unsafe class SdlWindow : IDisposable
{
    public const string Title = "Zarvelo";

    private const SDL_WindowFlags Flags =
        SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;

    private const int SmallestSide = 240;

    // Leaves room for the title bar.
    private const float LargestShareOfScreen = 0.92f;

    private readonly IWindowSurface _surface;
    private SDL_Window* _window;
    /// <summary>
    /// Null until the first FollowOrientation, so that call sees a change whichever way the stage
    /// is turned, and shows the window.
    /// </summary>
    private bool? _isLandscape;
    private bool _hasPresented;

    public SdlWindow(DrawingMode mode)
    {
        _surface = (mode == DrawingMode.Cpu ? null : OpenWithGl(allowEmulated: mode == DrawingMode.Gl)) ?? OpenPlain();
        SDL_SetWindowMinimumSize(_window, SmallestSide, SmallestSide);
        SDL_StartTextInput(_window);
        SetIcon();
    }

    /// <summary>Pixels to one unit of the mouse's coordinates.</summary>
    public float PixelDensity { get; private set; } = 1;

    public double RefreshRate { get; private set; } = 60;

    /// <summary>Gives the window its usual size whenever the stage turns between portrait and landscape.</summary>
    public void FollowOrientation()
    {
        if (_isLandscape == Display.IsLandscape)
            return;
        _isLandscape = Display.IsLandscape;

        var screen = SDL_GetDisplayForWindow(_window);
        var size = Display.CanvasSize / (Display.IsLandscape ? 1 : 2) * Math.Max(SDL_GetDisplayContentScale(screen), 1);
        SDL_Rect room;
        // Only ever shrinks, by one factor for both sides. At scale 1, a 1080 by 1920 portrait
        // canvas asks for 540 by 960; with 1920 by 800 usable, the factor is 0.92 * 800 / 960,
        // which gives 414 by 736. If the bounds cannot be read, the size stays as it is.
        if (SDL_GetDisplayUsableBounds(screen, &room))
            size *= Math.Min(1, LargestShareOfScreen * Math.Min(room.w / size.X, room.h / size.Y));

        var centred = SDL_WINDOWPOS_CENTERED_DISPLAY(screen);
        SDL_SetWindowSize(_window, (int)size.X, (int)size.Y);
        SDL_SetWindowPosition(_window, centred, centred);
        SDL_ShowWindow(_window);
        Measure();
    }

    /// <summary>Takes in the window's size and screen, and asks for a redraw.</summary>
    public void Measure()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(_window, &width, &height);
        Display.Resize(width, height);
        PixelDensity = SDL_GetWindowPixelDensity(_window);
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
        // SDL may know no mode, or give a rate of 0 for an unspecified one; 60 keeps the rate
        // positive.
        RefreshRate = mode != null && mode->refresh_rate > 0 ? mode->refresh_rate : 60;
    }

    public void Draw()
    {
        // Without a canvas the frame is skipped, and does not count as the first one shown.
        if (_surface.Begin(Display.Width, Display.Height) is not { } canvas)
            return;
        Renderer.Draw(canvas);
        _surface.Present();
        if (!_hasPresented)
        {
            // What the start-up benchmark reads as the first frame.
            _hasPresented = true;
            EngineLog.Info("First frame shown");
        }
    }

    public void Dispose()
    {
        _surface.Dispose();
        SDL_DestroyWindow(_window);
    }

    private IWindowSurface? OpenWithGl(bool allowEmulated)
    {
        GlSurface.Prepare();
        _window = SDL_CreateWindow(Title, Display.Width, Display.Height, Flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (_window == null)
            return null;
        var surface = GlSurface.TryCreate(_window, allowEmulated);
        // OpenPlain overwrites _window next, so this one would be left with no owner.
        if (surface is null)
            SDL_DestroyWindow(_window);
        return surface;
    }

    private CpuSurface OpenPlain()
    {
        _window = SDL_CreateWindow(Title, Display.Width, Display.Height, Flags);
        return _window != null ? new CpuSurface(_window) : throw new StartupException($"Cannot open the window: {SDL_GetError()}");
    }

    private void SetIcon()
    {
        using var icon = WindowIcon.Draw();
        // The surface borrows the bitmap's pixels instead of copying them, so the bitmap has to
        // outlive it. ARGB8888 names a packed 32-bit value, which a little-endian machine stores
        // as the B, G, R, A bytes of the bitmap.
        var pixels = SDL_CreateSurfaceFrom(
            icon.Width, icon.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, icon.GetPixels(), icon.RowBytes);
        SDL_SetWindowIcon(_window, pixels);
        SDL_DestroySurface(pixels);
    }
}
