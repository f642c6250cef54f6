using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The toast near the foot of the window and the notification banner at its top. Presses pass through both.</summary>
internal static class DeviceNoticesView
{
    private const float BannerHeight = 220;
    private const float BellSize = 124;

    public static void Build(Node node)
    {
        node.Fill().OnLayer(Layers.Device).Add(new FadeGroup { BlocksHits = false });

        var toast = node.Child("Toast").Place(Anchor.Bottom, 900, 150, y: 260).Inactive().Plays(Motion.FadeIn).Plate(Palette.Ink).Node;
        toast.Picture(Shapes.Outline(Metrics.Corner, 3), Palette.Quiet.WithAlpha(0.4f));
        var toastText = toast.Child("Text").Fill(Metrics.Gap, 12, Metrics.Gap, 12).Text("", Styles.Body.Plain);

        var banner = node.Child("Notification").AlongTop(BannerHeight, Metrics.Gap, Metrics.Gap).Inactive().Plays(Motion.SpringIn);
        banner.Slab(Palette.Cream);
        banner.Child("Bell").Place(Anchor.Right, BellSize, BellSize, x: Metrics.Gap, y: Metrics.Lip / 2)
            .Picture(Pictures.Avatar("🔔", Palette.Cobalt));
        var words = banner.Child("Words").Fill(Metrics.Margin, Metrics.SmallGap, BellSize + 2 * Metrics.Gap, Metrics.Gap);

        node.Add(new DeviceNotices
        {
            Toast = toast,
            ToastText = toastText,
            Banner = banner,
            BannerTitle = words.Child("Title").AlongTop(72, offset: 8).Text("", Styles.Name.Right.Plain, Palette.Ink),
            BannerText = words.Child("Text").Fill(top: 76).Text("", Styles.Body.Right.Plain, Palette.SoftInk),
        });
    }
}
