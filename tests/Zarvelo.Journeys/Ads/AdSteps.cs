using Game.Ads;
using Zarvelo.Ads;
using Zarvelo.Journeys.Menu;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Ads;

internal static class AdSteps
{
    /// <summary>Starts an app on the workbench, which needs no server, and waits until ads and dialogs can show.</summary>
    public static Player LaunchWithAds(this World world, string name = "sara") =>
        world.Launch(name, "WorkbenchScene").Do(app => app.Until(() => GameAds.Core!.IsInitialized && Game.UI.GameMessage.CanUsing));

    /// <summary>Minimises the window for a while, and gives an interstitial a second to come.</summary>
    public static void Minimise(this RunningApp app, double seconds)
    {
        Engine.SetPaused(true);
        app.Run(seconds);
        Engine.SetPaused(false);
        app.Linger(1);
    }

    public static ScriptedAdClient ScriptAds(this RunningApp _)
    {
        var client = new ScriptedAdClient();
        AdServices.Use(client);
        return client;
    }

    public static void OpenAdsPage(this RunningApp app)
    {
        app.Find("Tools/Ads").Get<Button>()!.Clicked.Invoke();
        app.Step(2);
    }
}
