using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Zarvelo.Desktop.Sdl;

/// <summary>Draws with the graphics card.</summary>
internal sealed unsafe class GlSurface : IWindowSurface
{
    private const int StencilBits = 8;
    private const uint GlRenderer = 0x1F01, GlRgba8 = 0x8058;

    // Emulated GL is far slower than letting Skia draw on the CPU itself.
    private static readonly string[] Emulators =
        ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "GDI Generic", "Basic Render"];

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _gl;
    private readonly GRContext _skia;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;

    private GlSurface(SDL_Window* window, SDL_GLContextState* gl, GRContext skia)
    {
        _window = window;
        _gl = gl;
        _skia = skia;
    }

    /// <summary>Asks for the kind of frame buffer Skia needs. It must come before the window is made.</summary>
    public static void Prepare()
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
    }

    public static GlSurface? TryCreate(SDL_Window* window, bool allowEmulated)
    {
        var gl = SDL_GL_CreateContext(window);
        if (gl == null) return null;
        if ((allowEmulated || IsAccelerated()) && CreateSkiaContext() is { } skia)
        {
            // The loop sets its own pace: waiting for the display would stall a hidden window, and the game in it.
            SDL_GL_SetSwapInterval(0);
            return new GlSurface(window, gl, skia);
        }
        SDL_GL_DestroyContext(gl);
        return null;
    }

    public SKCanvas? Begin(int width, int height)
    {
        if (_target?.Width != width || _target.Height != height)
        {
            ReleaseTarget();
            _target = new GRBackendRenderTarget(width, height, 0, StencilBits, new GRGlFramebufferInfo(0, GlRgba8));
            _surface = SKSurface.Create(_skia, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        }
        return _surface?.Canvas;
    }

    public void Present()
    {
        _skia.Flush();
        SDL_GL_SwapWindow(_window);
    }

    public void Dispose()
    {
        ReleaseTarget();
        _skia.AbandonContext(releaseResources: true);
        _skia.Dispose();
        SDL_GL_DestroyContext(_gl);
    }

    private static bool IsAccelerated()
    {
        var getString = (delegate* unmanaged<uint, nint>)SDL_GL_GetProcAddress("glGetString");
        return getString != null && Marshal.PtrToStringUTF8(getString(GlRenderer)) is { } renderer
            && !Emulators.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
    }

    // GLX returns an address for any name at all, so Skia must not be led to believe that EGL is there.
    private static GRContext? CreateSkiaContext()
    {
        using var functions = GRGlInterface.Create(name => name.StartsWith("egl") ? 0 : SDL_GL_GetProcAddress(name));
        return functions == null ? null : GRContext.CreateGl(functions);
    }

    private void ReleaseTarget()
    {
        _surface?.Dispose();
        _target?.Dispose();
    }
}
