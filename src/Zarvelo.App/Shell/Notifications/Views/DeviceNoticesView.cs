using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The toast near the foot of the window and the notification banner at its top. Presses pass through both.</summary>
internal static class DeviceNoticesView
{
    private const float BannerHeight = 220;
    private const float BellSize = 124;
    private const float ToastHeight = 124;
    private const float ToastLift = 420;

    public static void Build(Node node)
    {
        node.Fill().OnLayer(Layers.Device).Add(new FadeGroup { BlocksHits = false });

        // As wide as its words; it stands where it hides nothing to press, or else high enough to clear the slabs
        // that screens stand along their foot.
        var toast = node.Child("Toast").Place(Anchor.Bottom, 0, ToastHeight, y: ToastLift).Inactive().Plays(Motion.FadeIn);
        var toastText = toast.Notice(toast.Child("Text").Fill(left: Metrics.Margin, right: Metrics.Margin));
        toast.Add(new ToastFit(toastText, ToastHeight, ToastLift));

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
