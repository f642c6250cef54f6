/*
 * Assembles the menu under one root: the shell and online parts, then the controllers, then the
 * views, and last the SceneMenu that gives MenuManager the labels and effects it works on. The
 * controllers come before the views because the views bind their buttons to methods of those
 * instances. What a view returns is kept only where a later step needs it.
 */
using Game.Ads;
using Game.MyGame;
using GameFramework.Scene.Menu;
using Zarvelo.Cloud;
using Zarvelo.Ads;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Shell;
using Zarvelo.Shop;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The main menu: the home screen, and over it the panels, each built after those it can be opened from.</summary>
public static class MenuScene
{
    public static void Build(Node root)
    {
        // MenuManager is added further down, so Instance is read when the player goes back, not
        // here.
        root.AddShell(Sfx.MusicMenu, onBack: () => ExitPrompt.AskBefore(MenuManager.Instance!.OnQuitGame));
        root.AddOnline();
        // It lives on the persistent node, so the check keeps a second one from being added when
        // the menu is built again.
        if (AppNotification.Core is null)
            Scenes.Persistent.Child("Reminders").Add<AppNotification>();

        var controllers = root.Child("Menu");
        var screens = controllers.Add<GameSceneUI>();
        var menu = controllers.Add<MenuManager>();
        controllers.Add<SceneVideoAds>();

        root.AddBackdrop();
        var bar = TopBarView.Build(root.Child("TopBar"), menu, screens);
        var home = HomeView.Build(root.Child("Home"), menu, screens);
        NavigationView.Build(root.Child("Navigation"), menu, screens);
        var hint = TopBarView.BuildProfileHint(root.Child("ProfileHelp"), bar, screens);

        var coinsBesideFee = GamePanelView.Build(root.Child("GamePanel"), root.Child("GameHelp"), screens);
        LeaderboardView.Build(root.Child("Leaderboard"), screens);
        ProfileView.Build(root.Child("Profile"), screens);
        // Arguments are evaluated from left to right: the Settings node is created before the
        // Account node, though the account view is built first, as its Open is needed here.
        SettingsView.Build(root.Child("Settings"), AccountView.Build(root.Child("Account")).Open);
        LevelPassView.Build(root.Child("LevelPass"), screens);
        FreeVideosView.Build(root.Child("FreeVideos"), menu);
        home.AdSlot.NativeSlot(root.Child("NativeBanner"), new AdSettings(RunStartup: true, OfflineSupport: true));
        HousePopupView.Build(root.Child("HouseBanner"));
        MenuShopView.Build(root.Child("Shop"), menu.CloseShop);
        PackageShopView.Build(root.Child("PackageShop"));

        menu.sceneMenu = new SceneMenu
        {
            gamesScene = home.Games,
            player = bar.Player,
            CoinsText = bar.Coins,
            GemsText = bar.Gems,
            GameCoinsText = coinsBesideFee,
            TrophyRoot = home.Trophies.Node.Parent!,
            TrophyText = home.Trophies,
            CoinsEffect = root.AddCoinFlyIn(PictureBeside(bar.Coins), menu.OnTargetCoinsAudio),
            GemsEffect = root.AddGemFlyIn(PictureBeside(bar.Gems), menu.OnTargetGemsAudio),
            ProfileHelp = hint,
            Audio = new MenuSounds(Sfx.Reward, Sfx.Flip, Sfx.Coin, Sfx.Flip, Sfx.Gem, Sfx.Flip, Sfx.Reward, Sfx.LevelUp),
        };
        menu.sceneMenu.CoinsEffect.StartSpawnEvent.Add(menu.OnSpawnCoinsAudio);
        menu.sceneMenu.GemsEffect.StartSpawnEvent.Add(menu.OnSpawnGemsAudio);
    }

    /// <summary>
    /// Relies on the balance keeping its label beside a child named "Picture"; if that name
    /// changes, the coins and gems lose their target.
    /// </summary>
    private static Node PictureBeside(Label balance) => balance.Node.Parent!.Find("Picture")!;
}
