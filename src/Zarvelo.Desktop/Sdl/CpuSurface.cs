using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Zarvelo.Desktop.Sdl;

/// <summary>Draws on the CPU, into a picture that is then copied to the window in whatever format that has.</summary>
internal sealed unsafe class CpuSurface : IWindowSurface
{
    private readonly SDL_Window* _window;
    private SDL_Surface* _picture;
    private SKSurface? _surface;

    public CpuSurface(SDL_Window* window)
    {
        _window = window;
        // Otherwise SDL would show the pixels through the very GL that was just turned down.
        if (SDL_GetCurrentVideoDriver() == "x11") SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    }

    public SKCanvas? Begin(int width, int height)
    {
        if (_picture == null || _picture->w != width || _picture->h != height)
        {
            Dispose();
            _picture = SDL_CreateSurface(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
            if (_picture != null)
                _surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888), _picture->pixels, _picture->pitch);
        }
        return _surface?.Canvas;
    }

    public void Present()
    {
        var screen = SDL_GetWindowSurface(_window);
        if (screen != null && SDL_BlitSurface(_picture, null, screen, null)) SDL_UpdateWindowSurface(_window);
    }

    public void Dispose()
    {
        _surface?.Dispose();
        SDL_DestroySurface(_picture);
        _surface = null;
        _picture = null;
    }
}
