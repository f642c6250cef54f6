using Game.UI;
using GameFramework.Network;
using Zarvelo.Stage;

namespace Zarvelo.Journeys;

/// <summary>Getting online, and to the menu.</summary>
public static class ConnectionSteps
{
    /// <summary>Starts an app straight in the menu, and waits until it is logged in and takes presses.</summary>
    public static Player LaunchAtMenu(this World world, string name = "sara", params (string Key, object? Value)[] settings) =>
        world.Launch(name, ConnetionManager.MenuScene, settings).Do(app => app.UntilMenu());

    /// <summary>From wherever the app is heading there: until the menu is uncovered, logged in and able to show dialogs.</summary>
    public static void UntilMenu(this RunningApp app, double seconds = 30)
    {
        app.UntilScene(ConnetionManager.MenuScene, seconds);
        app.UntilOnline();
        app.UntilUncovered();
    }

    /// <summary>Until the server knows the player on this connection and in this scene.</summary>
    public static void UntilOnline(this RunningApp app) => app.Until(() => NetworkManager.Instance?.IsReadyLocalPlayerAfterConnected() == true);

    public static void UntilUncovered(this RunningApp app) =>
        app.Until(() => GameMessage.CanUsing && !GameLoading.IsLoading() && !GameLoading.Core!.Background.Node.IsActive);

    /// <summary>Waits for a dialog with this text, and presses one of its buttons once it takes answers.</summary>
    public static void AnswerDialog(this RunningApp app, string text, string button)
    {
        app.Until(() => GameMessage.StaticDialogId is not null && app.Sees(text) && Timing.Unscaled - GameMessage.StartupTime > 0.4);
        app.TapText(button);
    }
}
