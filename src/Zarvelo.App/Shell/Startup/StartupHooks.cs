using Core.Architecture.Bootstrapper;
using Game.GameBuild;
using Game.Language;
using Game.Payment;
using Game.Server;
using Game.Store;
using GameFramework.LogsDatabase;
using GameFramework.Network;
using GameThread;
using Zarvelo.Ads;
using Zarvelo.Shop;
using Zarvelo.Cloud;
using Zarvelo.Social;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Everything that runs before the first scene, whichever scene that is.</summary>
public static class StartupHooks
{
    /// <summary>
    /// In order. Whatever builds an address or a file name from the game's name comes after <see cref="GameConfig"/>.
    /// </summary>
    public static readonly IReadOnlyList<Action> All =
    [
        MainDispatcher.Initialize,
        NetworkManager.OnNetworkStartup,
        LogManager.AutoInitialize,
        ServerTime.ServerTimeStartup,
        GameStartup.OnStartup,
        InstallFonts,
        GameIphone.OnStartup,
        GameConfig.Initialize,
        CloudManager.Install,
        ShareSheetView.Install,
        MetricsActivator.Activate,
        DeviceServices.Install,
        AdServices.Install,
        GameProducts.SetupProducts,
        SKULoader.SKULoad,
        ShopServices.Install,
        AutoSceneBootstrapper.ExecuteBootstrap,
    ];

    /// <summary>The bundled faces cover both scripts.</summary>
    public static void InstallFonts()
    {
        var faces = new Font.Assets.Font(Normal: FontFace.Body, Outline: FontFace.Display);
        new Font.Assets(new(Persian: faces, English: faces)).Install();
    }
}
