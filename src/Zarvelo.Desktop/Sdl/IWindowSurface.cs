using SkiaSharp;

namespace Zarvelo.Desktop.Sdl;

/// <summary>Carries what Skia draws to a window.</summary>
internal interface IWindowSurface : IDisposable
{
    /// <summary>The canvas for the next picture, in pixels; null while there is nothing to draw on.</summary>
    SKCanvas? Begin(int width, int height);

    void Present();
}
