/*
 * Measures, places and draws one text through the layouts that Gui.Texts hands out. Width is asked
 * for with no limit, then height for the width given, and at last ArrangeContent keeps the layout
 * shaped for the final box. Drawing and PlainText only read that kept layout, so before the first
 * arrange nothing is drawn and PlainText is empty.
 */
using SkiaSharp;

namespace Zarvelo.Stage;

internal class GuiLabel : GuiElement
{
    // Without it, rounding could wrap a text in a box of exactly its own width.
    private const float Slack = 1;

    public string Text { get; set => SetShape(ref field, value); } = "";

    public override GuiKind Kind => GuiKind.Label;
    public override string PlainText => Layout?.Text ?? "";

    protected TextLayout? Layout { get; private set; }
    protected virtual SKRect TextBox => Inner;

    protected virtual TextStyle Style => new()
    {
        Face = Look.Face,
        Size = Look.TextSize,
        Align = Look.Align,
        Wrap = Look.Wrap,
        Direction = Look.RightToLeft ? TextDirection.RightToLeft : TextDirection.Auto,
    };

    protected override float ContentWidth() => MathF.Ceiling(Gui.Texts.Get(Text, Style).Width) + Slack;

    protected override float ContentHeight(float width) => MathF.Ceiling(Gui.Texts.Get(Text, Style, width).Height);

    protected override void ArrangeContent() => Layout = Gui.Texts.Get(Text, Style, TextBox.Width, TextBox.Height);

    protected override void DrawContent(SKCanvas canvas) =>
        Layout?.Draw(canvas, TextBox.Location, (IsHovered ? Look.HoverColor : null) ?? Look.TextColor);
}
