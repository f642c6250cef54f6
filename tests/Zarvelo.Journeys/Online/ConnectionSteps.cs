using Game.UI;
using GameFramework.Network;
using Zarvelo.Devices;

namespace Zarvelo.Journeys;

/// <summary>Getting online, and to the menu.</summary>
public static class ConnectionSteps
{
    /// <summary>Starts an app straight in the menu, and waits until that shows its player and takes presses.</summary>
    public static Player LaunchMenu(this World world, string name = "sara", params (string Key, object? Value)[] settings) =>
        world.Launch(name, ConnetionManager.MenuScene, settings).Do(app => app.UntilMenu());

    /// <summary>From wherever the app is heading there: until the menu shows its player, uncovered, and takes dialogs.</summary>
    public static void UntilMenu(this RunningApp app)
    {
        app.UntilScene(ConnetionManager.MenuScene);
        app.UntilOnline();
        app.Until(() => app.Shows("TopBar/Level"));
        app.UntilUncovered();
    }

    /// <summary>Until the server knows the player on this connection and in this scene.</summary>
    public static void UntilOnline(this RunningApp app) => app.Until(() => app.Network.IsReadyLocalPlayerAfterConnected());

    public static void UntilUncovered(this RunningApp app) =>
        app.Until(() => GameMessage.CanUsing && !GameLoading.IsLoading() && !GameLoading.Core!.Background.Node.IsActive);

    /// <summary>Collects the links that the app opens from now on.</summary>
    public static List<string> RecordLinks(this RunningApp _)
    {
        List<string> links = [];
        SystemLinks.Opened += links.Add;
        return links;
    }

    extension(RunningApp app)
    {
        public NetworkManager Network => NetworkManager.Instance!;
    }
}
