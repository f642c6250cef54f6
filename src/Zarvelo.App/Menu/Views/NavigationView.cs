/*
 * Lays out the bottom bar as a row in which the plain tabs share the width left by a home card of
 * fixed size. Each tap calls a controller directly, and no selected tab is remembered here.
 */
using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The bar along the bottom, with the home tab raised in its middle.</summary>
internal static class NavigationView
{
    public const float Height = 196;

    private const int RichestTab = 3;

    private static readonly TextStyle Caption = Styles.Small with { Face = FontFace.Bold, Wrap = false };

    public static void Build(Node bar, MenuManager menu, GameSceneUI screens)
    {
        // The plate runs on below the canvas, which hides its lower corners in a window of any height.
        bar.AlongBottom(Height).Child("Plate").Fill(bottom: -2000)
            .Add(new Image { Sprite = Shapes.Rounded(Metrics.LargeCorner), Color = Palette.Panel });

        var tabs = bar.Child("Tabs").Fill().Row(spacing: 0, new Insets(sides: 16, ends: 0));
        AddTab(tabs.Child("ShopTab"), Icons.Cart, "فروشگاه", menu.CallCoinsShop);
        AddTab(tabs.Child("BestTab"), Icons.Podium, "برترین‌ها", () => screens.OnMenuBestLeaderboard(RichestTab));
        // As tall as the bar and lifted by 28, the card stands out above it by that much.
        var home = tabs.Child("HomeTab").Sized(176, 196).At(0, 28).Card(Palette.Saffron, menu.OnGamesScene, corner: 48);
        AddCaptionedIcon(home.Face, Icons.Home, "خانه", Palette.Ink);
        AddTab(tabs.Child("FriendsTab"), Icons.People, "دوستان", menu.CallFriends);
        // The settings are built after this bar, so Instance has to be read at the tap.
        AddTab(tabs.Child("SettingsTab"), Icons.Cog, "تنظیمات", () => SettingsScene.Instance!.OnOpen());
    }

    private static void AddTab(Node tab, string icon, string caption, Action onClick) =>
        AddCaptionedIcon(tab.Flexible().Tappable(onClick).Node, icon, caption, Palette.Quiet);

    private static void AddCaptionedIcon(Node node, string icon, string caption, Color color)
    {
        // The icon spans -22 to 74 around the centre and the caption -70 to -22, so the two meet
        // without overlapping.
        node.Child("Icon").Place(Anchor.Center, 96, 96, y: 26).Icon(icon, size: 80, color);
        node.Child("Caption").Place(Anchor.Center, 170, 48, y: -46).Text(caption, Caption, color);
    }
}
