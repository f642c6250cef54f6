/*
 * Builds the sheet for a trial payment, which tells the player that no real money is paid. Build
 * fills the frame downwards with goods, bill, notice and buttons, and gives a PaySheet component
 * the labels and the inactive sheet.
 */
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

internal static class PaySheetView
{
    public static void Build(Node node)
    {
        var frame = node.Fill().Child("Sheet").Inactive().Sheet("پرداخت آزمایشی", onClose: null, ribbon: Palette.Turquoise);
        var goods = frame.Body.Child("Goods").Sized(0, 200).Plate(Palette.Sand).Node;
        goods.Child("Picture").Place(Anchor.Right, 128, 128, x: Metrics.Gap).Picture(Pictures.Emoji("🛍️"));
        // The 192 on the right keeps the words clear of the 128-wide picture.
        var words = goods.Child("Words").Fill(Metrics.Gap, 28, 192, 28);

        var bill = frame.Body.Child("Bill").Sized(0, 96);
        bill.Child("Caption").Fill(right: Metrics.Gap).Text("مبلغ", Styles.Name.Right, Palette.SoftInk);

        // Sits on the outer node, not on the inactive sheet it holds. It must exist before the
        // buttons below, which bind to its Pay and Cancel.
        var sheet = node.Add(new PaySheet
        {
            Sheet = frame.Group.Node.OnLayer(Layers.Device),
            Title = words.Child("Title").AlongTop(80).Text("", Styles.Name.Right.Plain, Palette.Ink),
            Description = words.Child("Description").AlongBottom(64).Text("", Styles.Body.Right.Plain, Palette.SoftInk),
            Price = bill.Child("Price").Fill(left: Metrics.Gap).Text("", Styles.Title.Left.Plain, Palette.Ink),
        });

        var notice = frame.Body.Child("Notice").Sized(0, 150).Plate(Palette.Honey).Node;
        notice.Child("Icon").Place(Anchor.Right, 72, 72, x: Metrics.Gap).Icon(Icons.Info, 64, Palette.Ink);
        // The wider right margin leaves room for the 72-wide icon.
        notice.Child("Text").Fill(left: Metrics.Gap, right: 128)
            .Text("این فروشگاه آزمایشی است.\nهیچ پول واقعی پرداخت نمی‌شود.", Styles.Strong.Right, Palette.Ink);

        var buttons = frame.Body.Child("Buttons").Sized(0, Metrics.ButtonHeight).Row();
        buttons.Child("Pay").Flexible().Button("پرداخت", Palette.Leaf, sheet.Pay);
        buttons.Child("Cancel").Flexible().Button("انصراف", Palette.Cobalt, sheet.Cancel);
        frame.AsWindow();
    }
}
