/*
 * Builds the shell's dialog and popup as inactive node trees and gives both to one GameMessage
 * component. Build makes the trees first, then the component, and only then wires the dialog's
 * buttons, back key and input field, because the handlers are methods of that component. DialogFit
 * and PopupFit are added to their layers last, since each takes the finished parts.
 */
using System.Numerics;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The dialog and the popup of <see cref="GameMessage"/>.</summary>
internal static class MessageView
{
    /// <summary>
    /// Insets both sides of the scrolling text, 56 in all, and the left of the input's character
    /// count.
    /// </summary>
    public const float TextPadding = 28;

    private const int PriceRows = 2;

    private static readonly TextStyle Paragraph = Styles.Body with { Size = 42 };
    public static void Build(Node node)
    {
        // Dialogs take their width as a share of this node, which keeps the look's margin to the canvas's sides.
        var dialog = BuildDialog(node.Fill(left: Metrics.Margin, right: Metrics.Margin).Child("Dialog").Inactive());
        var messages = node.Add(new GameMessage { Message = dialog, Popup = BuildPopup(node.Child("Popup").Inactive()) });

        dialog.Verify.Clicked.Add(messages.OnVerify);
        dialog.VerifyBlue.Clicked.Add(messages.OnBlueVerify);
        dialog.Cancel.Clicked.Add(messages.OnCancel);
        dialog.Close.Get<Button>()!.Clicked.Add(messages.OnClose);
        // The back key only calls OnClose, which must do the hiding itself. IsModal makes
        // GameEscape insert a window that opens later on a lower layer beneath the dialog in its
        // stack, so the key still reaches the dialog first.
        dialog.UIPanel.Node.OnBackKey(messages.OnClose).IsModal = true;
        // Submitting the field counts as pressing Verify, but only while that button responds, so
        // the keyboard cannot get past a button that is off.
        dialog.Input.Field.Submitted.Add(_ =>
        {
            if (dialog.Verify.Responds)
                messages.OnVerify();
        });
    }

    private static GameMessage.DialogMessage BuildDialog(Node layer)
    {
        // No close action is given here because GameMessage does not exist yet; Build adds OnClose
        // to the cross afterwards.
        var sheet = layer.Sheet("", onClose: null);

        // The window is as tall as asked, and what its content leaves of that is shared above and below it.
        sheet.Window.Get<ColumnLayout>()!.FitsContent = false;
        sheet.Body.Get<ColumnLayout>()!.Align = Anchor.Center;
        layer.OnLayer(Layers.Dialog).Sounds(Sfx.Open);
        var clips = sheet.Window.Get<ClipPlayer>()!.Clips;
        (clips[GameMessage.OpenClip], clips[GameMessage.CloseClip]) = (Motion.SpringIn(sheet.Window), Motion.SinkOut(sheet.Window));

        var icon = sheet.Body.Child("Icon").Picture(null);
        var upper = BuildTextBlock(sheet.Body.Child("Upper"));
        var input = BuildInput(sheet.Body.Child("Input"));
        var lower = BuildTextBlock(sheet.Body.Child("Lower"));

        var buttons = sheet.Body.Child("Buttons").Grid(columns: 1, Metrics.ButtonHeight, spacing: 24);
        var verify = buttons.Child("Verify").Button("", Palette.Leaf);
        var blue = buttons.Child("VerifyBlue").Button("", Palette.Cobalt);
        var cancel = buttons.Child("Cancel").Button("", Palette.Pomegranate);
        // The price rows live on the Verify button's own face, so they show and hide with it.
        var price = verify.Face.Child("Price").Flexible().Row();

        var dialog = new GameMessage.DialogMessage
        {
            UIPanel = sheet.Group,
            Windows = sheet.Window,
            MinimumScale = new Vector2(Metrics.NarrowDialogWidth, 500),
            Title = sheet.Title,
            TextUp = upper.Plain,
            TextUpBack = upper.Backing,
            ScrollUp = upper.Scroll,
            ScrollTextUp = upper.Scrolling,
            TextDown = lower.Plain,
            TextDownBack = lower.Backing,
            ScrollDown = lower.Scroll,
            ScrollTextDown = lower.Scrolling,
            Verify = verify,
            VerifyText = verify.Caption,
            Cancel = cancel,
            CancelText = cancel.Caption,
            VerifyBlue = blue,
            VerifyBlueText = blue.Caption,
            Close = sheet.Close.Node,
            Input = input,
            Settings = new(icon, price, [.. Enumerable.Range(0, PriceRows).Select(_ => BuildPrice(price.Child("Currency")))]),
        };
        layer.Add(new DialogFit(dialog, buttons.Get<GridLayout>()!));
        return dialog;
    }

    /// <summary>
    /// Makes two labels for the same block, one plain and one inside a scroll view, and returns
    /// both so that GameMessage can use either.
    /// </summary>
    private static (Image Backing, Label Plain, ScrollView Scroll, Label Scrolling) BuildTextBlock(Node block)
    {
        var backing = block.Column(padding: new Insets(sides: 0, ends: 20)).Plate(Palette.Sand);
        var plain = block.Child("Text").Text("", Paragraph, Palette.Ink);
        var scroll = block.Child("Scroll").ScrollList(padding: new Insets(sides: TextPadding, ends: 0));
        return (backing, plain, scroll, scroll.Content.Child("Text").Text("", Paragraph with { MinSize = 0 }, Palette.Ink));
    }

    private static GameMessage.InputSettings BuildInput(Node area)
    {
        var field = area.Column(spacing: 4).Child("Field").Sized(0, 116).Field();
        var counter = area.Child("Counter").Sized(0, 42);
        var count = counter.Child("Count").Fill(left: TextPadding).Text("", Styles.Small.Left, Palette.SoftInk);
        return new(area, field, field.Placeholder!, counter, count);
    }

    /// <summary>
    /// The nodes are made as title, value, icon, which sets their order in the row, while the
    /// settings take the value before the title. Swapping those arguments would put amounts in the
    /// wrong label.
    /// </summary>
    private static GameMessage.CurrencySettings BuildPrice(Node row)
    {
        var title = row.Row(Metrics.SmallGap).Child("Title").Text("", Styles.Button);
        var value = row.Child("Value").Text("", Styles.Number);
        return new(row, value, title, row.Child("Icon").Sized(72).Picture(null));
    }

    private static GameMessage.PopupMessage BuildPopup(Node layer)
    {
        // The negative insets cancel the margins Build puts on the parent, so the layer spans the
        // full width. PopupFit takes the margin off again when it works out the room for the box.
        var box = layer.Fill(left: -Metrics.Margin, right: -Metrics.Margin).OnLayer(Layers.Popup).Sounds(Sfx.Popup).Child("Box");
        // Equal anchors pin the box to a point, so SizeDelta is its whole size, as PopupFit
        // expects. On a layer 1000 high, 0.2 puts that point at (0.2 - 0.5) * 1000 = -300 from the
        // centre.
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f, 0.2f);
        var clips = box.Add<ClipPlayer>().Clips;
        (clips[GameMessage.PopupOpenClip], clips[GameMessage.CloseClip]) = (Motion.PopIn(box), Motion.ShrinkOut(box));
        // PopupFit measures the box through this layout and would fail without one.
        box.Row(24, new Insets(sides: Metrics.Margin, ends: 28));

        var icon = box.Child("Icon").Sized(80).Picture(null);
        var text = box.Notice(box.Child("Text").Flexible());

        var popup = new GameMessage.PopupMessage(layer, box, text, icon);
        layer.Add(new PopupFit(popup));
        return popup;
    }
}
