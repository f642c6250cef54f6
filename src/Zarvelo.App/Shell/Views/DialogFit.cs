using Game.UI;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>
/// Keeps the dialog at the size it was asked for, unless its words need more room than callers could know: then it grows
/// as tall as its content, within the canvas. The ribbon and buttons fit themselves to the width.
/// </summary>
internal sealed class DialogFit(GameMessage.DialogMessage dialog, GridLayout buttons) : Component, IArranger
{
    private const float TallestIcon = 520;
    private const float WidestRibbon = 640;

    // The ribbon stands out above the window.
    private const float Headroom = 140;

    void IArranger.Arrange()
    {
        var window = dialog.Windows;
        var icon = dialog.Settings.Icon.Node;
        icon.Sized(0, Math.Min(icon.SizeDelta.Y, TallestIcon));
        FitRibbon(window.SizeDelta.X);

        var inside = window.SizeDelta.X - 2 * Metrics.Margin;
        FitButtons(inside);
        FitTexts(inside);
        FitHeight();
    }

    private void FitHeight()
    {
        var window = dialog.Windows;
        var content = window.Get<Layout>()!.Measure(window.SizeDelta.X).Y;
        var asked = dialog.Settings.DialogBox?.VectorScale.Y ?? 0;
        window.Sized(window.SizeDelta.X, Math.Min(Math.Max(asked, content), Tallest));
    }

    // On a narrow window the ribbon leaves the close button its corner.
    private void FitRibbon(float width)
    {
        var ribbon = dialog.Title.Node.Parent!;
        ribbon.IsActive = dialog.Title.Text != "";
        var clearance = dialog.Close.IsActive ? Metrics.SmallButton : Metrics.Margin;
        ribbon.Sized(Math.Min(WidestRibbon, width - 2 * clearance), ribbon.SizeDelta.Y);
    }

    // Two share a row if their captions allow; three never do.
    private void FitButtons(float width)
    {
        Label[] captions = [dialog.VerifyText, dialog.VerifyBlueText, dialog.CancelText];
        var shown = buttons.Node.Children.Count(button => button.IsActive);
        var areShort = captions.All(caption => caption.PreferredSize.X < width / 2 - Metrics.Margin);
        buttons.Columns = shown == 2 && areShort ? 2 : 1;
        buttons.Node.IsActive = shown > 0;
        dialog.VerifyText.Node.IsActive = dialog.VerifyText.Text != "";
    }

    // When the two texts are too long, each is sure of half the room and may have what the other leaves.
    private void FitTexts(float width)
    {
        var textWidth = width - 2 * MessageView.TextPadding;
        var upper = Shown(dialog.TextUp, dialog.ScrollUp, dialog.ScrollTextUp, textWidth);
        var lower = Shown(dialog.TextDown, dialog.ScrollDown, dialog.ScrollTextDown, textWidth);

        var taken = (upper.Node?.SizeDelta.Y ?? 0) + (lower.Node?.SizeDelta.Y ?? 0);
        var others = dialog.Windows.Get<Layout>()!.Measure(dialog.Windows.SizeDelta.X).Y - taken;
        var room = MathF.Round(Math.Max(Tallest - others, Metrics.ButtonHeight));
        upper.Node?.Sized(upper.Width, Math.Min(upper.Height, Math.Max(room / 2, room - lower.Height)));
        lower.Node?.Sized(lower.Width, Math.Min(lower.Height, Math.Max(room / 2, room - upper.Height)));
    }

    private float Tallest => Node.Size.Y - 2 * Headroom;

    private static (Node? Node, float Width, float Height) Shown(Label plain, ScrollView scroll, Label scrolling, float width) =>
        plain.Node.IsActive ? (plain.Node, width, MathF.Ceiling(plain.Measure(width).Y))
        : scroll.Node.IsActive ? (scroll.Node, 0, MathF.Ceiling(scrolling.Measure(width).Y))
        : default;
}
