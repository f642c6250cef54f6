using System.Text.RegularExpressions;
using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Social;

/// <summary>The desktop's share sheet: the picture, the text, and a button that copies the text.</summary>
public static partial class ShareSheetView
{
    /// <summary>The asset that is shared as the app's logo.</summary>
    public const string LogoName = "gameshare";

    private const float PictureHeight = 440;

    /// <summary>Start-up hook.</summary>
    public static void Install()
    {
        Assets.Register(LogoName, Logo.Poster);
        ShareSheet.Presenter = request =>
        {
            var picture = Sprite.Decode(File.ReadAllBytes(request.File));
            Scenes.ActiveRoot.Find("ShareSheet")?.Destroy();
            Scenes.ActiveRoot.Child("ShareSheet", node => Build(node, request, picture));
        };
    }

    private static void Build(Node node, ShareRequest request, Sprite? picture)
    {
        var prompt = node.Add(new SharePrompt(request));
        var body = node.Sheet("اشتراک‌گذاری", node.Destroy, ribbon: Palette.Turquoise).Body;
        node.OnLayer(Layers.Device).Sounds(Sfx.Open).OnBackKey(node.Destroy).Node.Add<WindowsPanel>();

        body.Child("Title").Text(request.Title, Styles.Name.Plain, Palette.Ink);
        if (picture is { Size: var size })
            body.Child("Preview").Sized(0, PictureHeight).Child("Picture").Sized(PictureHeight * size.X / size.Y, PictureHeight).Picture(picture);

        var message = body.Child("Message").Column(padding: Metrics.Gap).Plate(Palette.Sand).Node;
        message.Child("Text").Text(KeepLinksWhole(request.Text), Styles.Body.Plain with { PersianDigits = false }, Palette.Ink);
        body.Child("File").Text($"تصویر با نام {Path.GetFileName(request.File)} در پوشه‌ی بازی ذخیره شد", Styles.Body.Plain, Palette.SoftInk);
        body.Child("Copy").Sized(0, Metrics.ButtonHeight).Button("کپی متن", Palette.Leaf, prompt.Copy, Icons.Copy);
    }

    // In a right-to-left paragraph a link's final "/" would jump to its front; a left-to-right mark holds it in place.
    private static string KeepLinksWhole(string text) => Link().Replace(text, "$0\u200E");

    [GeneratedRegex(@"https?://\S+")]
    private static partial Regex Link();
}
