/*
 * Holds the look, place and pointer state of one part of the panel, and supplies the defaults that
 * the other kinds override. Layout first asks for NaturalWidth and HeightFor, then Arrange fixes
 * Bounds, on which drawing and hit tests rely. Changes to shape request a new layout, while hover
 * and press changes only affect the picture.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

/// <summary>What a <see cref="Gui"/> remembers of one call between frames. By itself, an empty space.</summary>
internal class GuiElement
{
    public static readonly GuiLook SpringLook = GuiLook.Plain.Flexible();

    /// <summary>
    /// Must be set before Look is assigned, since SetShape uses it; Look's own initializer writes
    /// the field directly and does not.
    /// </summary>
    public Gui Gui { get; set; } = null!;
    public GuiLook Look { get; set => SetShape(ref field, value); } = GuiLook.Plain;
    public SKRect Bounds { get; private set; }
    public bool IsHovered { get; set => Display.Set(ref field, value); }
    public bool IsPressed { get; set => Display.Set(ref field, value); }

    public virtual GuiKind Kind => GuiKind.Other;
    public virtual string PlainText => "";
    public virtual bool IsControl => false;

    public float NaturalWidth => Look.Width > 0 ? Look.Width : ContentWidth() + Look.Padding.Total.X;

    protected SKRect Inner => new(
        Bounds.Left + Look.Padding.Left, Bounds.Top + Look.Padding.Top,
        Bounds.Right - Look.Padding.Right, Bounds.Bottom - Look.Padding.Bottom);

    protected virtual Color Background => Look.Background;
    protected virtual Color Border => Look.Border;

    /// <summary>
    /// A look height of 0 means measured: at width 200 with 10 of padding in all each way, the
    /// content is measured at 190 and 10 is added to its height.
    /// </summary>
    public float HeightFor(float width) =>
        Look.Height > 0 ? Look.Height : ContentHeight(width - Look.Padding.Total.X) + Look.Padding.Total.Y;

    public void Arrange(SKRect bounds)
    {
        Bounds = bounds;
        ArrangeContent();
    }

    public void Draw(SKCanvas canvas)
    {
        if (Background.A > 0)
            canvas.DrawRoundRect(Bounds, Look.Corner, Look.Corner, Brush.Fill(Background));
        // A stroke straddles its path, so moving in by half its width keeps the border inside
        // Bounds.
        if (Border.A > 0)
            canvas.DrawRoundRect(SKRect.Inflate(Bounds, -0.5f, -0.5f), Look.Corner, Look.Corner, Brush.Stroke(Border, 1));
        DrawContent(canvas);
    }

    public virtual GuiElement? ControlAt(SKPoint point) => IsControl && Bounds.Contains(point) ? this : null;

    public virtual IEnumerable<GuiElement> SelfAndDescendants() => [this];

    public virtual void Press(SKPoint point, int clicks) { }

    public virtual void Drag(SKPoint point) { }

    public virtual void Click() { }

    /// <summary>False leaves the wheel to the scroll view round this element.</summary>
    public virtual bool Wheel(SKPoint point, float notches) => false;

    protected virtual float ContentWidth() => 0;

    protected virtual float ContentHeight(float width) => 0;

    protected virtual void ArrangeContent() { }

    protected virtual void DrawContent(SKCanvas canvas) { }

    /// <summary>Sets a field that the layout depends on.</summary>
    protected void SetShape<T>(ref T storage, T value) => Gui.NeedsLayout |= Display.Set(ref storage, value);
}
