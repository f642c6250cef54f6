/*
 * Paints a caller's picture inside the padding; a new State asks for a redraw, while a new Painter
 * alone does not.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

internal sealed class GuiDrawing<T> : GuiElement
{
    public T State { get; set => Display.Set(ref field, value); } = default!;
    public Action<SKCanvas, SKSize, T>? Painter { get; set; }

    protected override void DrawContent(SKCanvas canvas)
    {
        canvas.Save();
        canvas.Translate(Inner.Location);
        Painter?.Invoke(canvas, Inner.Size, State);
        canvas.Restore();
    }
}
