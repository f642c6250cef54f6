/*
 * Takes the player from the splash screen to the menu in a chain of routines. WhenEnabled starts
 * OnConnectionLoop, which only reports, and OnRoutingClient, which asks the routing service for a
 * server address. A good reply leads to OnConnection, which stops for maintenance or an old
 * version and otherwise connects; its callback starts StartMenu. A failed request ends the chain
 * until the player's answer to OfferRetry starts it again.
 */
using Framework.WebSocket.Core;
using Game;
using Game.GameApp;
using Game.UI;
using Game.URL;
using GameFramework.Database;
using GameFramework.Network;
using Newtonsoft.Json;
using Zarvelo.Foundation;
using Zarvelo.Online;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Game.UI.GameMessage;

namespace GameFramework.Scene;

/// <summary>The start of online play: finds the game server, checks maintenance and version, logs in and opens the menu.</summary>
public sealed partial class SplashScene : Component
{
    private const string DialogTitle = "اتصال بازی";
    private const int RoutingTimeoutSeconds = 15;
    /// <summary>
    /// A reply below this length counts as a failure without being parsed; "{}", with 2 characters,
    /// is one.
    /// </summary>
    private const int ShortestReply = 6;
    private const double PauseSeconds = 1.5;

    /// <summary>The last routing reply.</summary>
    public static ServerConfigData ConfigData { get; private set; }

    public required ConnetionManager Connetion { get; init; }

    /// <summary>Shows nothing while another dialog is open. Without a callback, the main button leads to the store.</summary>
    public static void OnMessage(string title, string text, string verify, Action<ClickType>? choiceCallback = null)
    {
        if (GameMessage.Core?.GetOpen != true)
            Ask(title, text, verify, choiceCallback ?? (click => Answer(click, () => App.Open(RateType.App))));
    }

    /// <summary>
    /// Waits for both the local player and the Ready state, since GetLocalPlayer is read straight
    /// afterwards. FillBar then carries the bar to its end while the menu loads.
    /// </summary>
    public IEnumerable<Wait> StartMenu()
    {
        var network = NetworkManager.Instance!;
        yield return Wait.Until(() => network.IsReadyLocalPlayer() && network.ConnectionState() == ClientConnectionState.Ready);
        GameEvents.Level = network.GetLocalPlayer().PlayerId;
        yield return Wait.Seconds(PauseSeconds);

        Connetion.GoToScene(onlyProgress: true, ConnetionManager.MenuScene);
        StartRoutine(FillBar());
    }

    protected override void WhenEnabled()
    {
        StartRoutine(OnConnectionLoop());
        StartRoutine(OnRoutingClient());
    }

    /// <summary>
    /// Opens the dialog without checking for another one; OnMessage makes that check itself.
    /// </summary>
    private static void Ask(string title, string text, string verify, Action<ClickType> answer) => Notices.Dialog(new DialogBox
    {
        Title = title,
        Text = text,
        Verify = verify,
        VerifyBlue = Notices.Support,
        VectorScale = new(650, 510),
        Callback = box => answer(box.Inputs.Click),
    });

    /// <summary>
    /// Any click other than the two named ones quits, so a new ClickType would do so too unless it
    /// gets a branch here.
    /// </summary>
    private static void Answer(ClickType click, Action onVerify)
    {
        if (click == ClickType.Verify)
            onVerify();
        else if (click == ClickType.BlueVerify)
            ProfileManager.ContactSupportEmail();
        else
            Notices.Quit();
    }

    /// <summary>
    /// Gives null for an HTTP failure, a missing or short reply, or unreadable JSON. The POST is
    /// outside the try, so an exception from it faults the task instead, and OnRoutingClient has to
    /// handle both.
    /// </summary>
    private static async Task<ServerConfigData?> AskRoutingService()
    {
        var request = new GameURL(RoutingTimeoutSeconds) { CacheConfig = false };
        request.AddForm("bundle", AppIdentity.BundleId);
        request.AddForm("version", AppIdentity.Version);
        request.AddForm("device", JsonHelper.ToJson(Utility.GetDeviceInfoSmall()));
        var reply = await request.POST(RoutingOptions.Current.FormUrls);
        try
        {
            return request.Result == HttpResult.Success && reply?.Length >= ShortestReply ? ServerConfigData.Parse(reply) : null;
        }
        catch (JsonException error)
        {
            EngineLog.Error($"The routing reply cannot be read: {error.Message}");
            return null;
        }
    }

    // A version that makes no sense must not lock everybody out.
    private static bool NeedsUpdate(string? oldestAccepted) =>
        oldestAccepted?.Contains('.') == true && Utility.IsNeedUpdated(oldestAccepted) == Utility.VersionType.Old;

    private IEnumerable<Wait> OnRoutingClient()
    {
        var request = AskRoutingService();
        request.Forget();
        yield return Wait.For(request);

        // Covers a faulted or cancelled task as well as a null result. Success is tested ahead of
        // Result, which throws on a faulted task.
        if (request is not { IsCompletedSuccessfully: true, Result: { } directions })
        {
            OfferRetry();
            yield break;
        }

        ConfigData = directions;
        // The address has to be in place before OnConnection opens the connection.
        NetworkManager.Instance!.SetIpAddress(directions.GetIp(), directions.port);
        StartRoutine(OnConnection(directions.config));
    }

    // Not through OnMessage: a retry can fail while its dialog is still closing.
    private void OfferRetry() =>
        Ask(DialogTitle, "در دریافت اطلاعات بازی دچار مشکل شدی\nبعدا دوباره تلاش کن", "تلاش دوباره", OnRetryAnswer);

    /// <summary>
    /// Asking for support closes the dialog but starts no request, so it is offered again;
    /// otherwise the player would have no way left to retry.
    /// </summary>
    private void OnRetryAnswer(ClickType click)
    {
        Answer(click, () => StartRoutine(OnRoutingClient()));
        if (click == ClickType.BlueVerify)
            OfferRetry();
    }

    private IEnumerable<Wait> OnConnection(ServerCustomConfig config)
    {
        // Maintenance wins when both apply. A game_version of null or without a dot, such as "12",
        // never asks for an update.
        if (config.maintenance_mode || NeedsUpdate(config.game_version))
        {
            var reason = config.maintenance_mode ? DisconnectReason.MaintenanceMode : DisconnectReason.VersionMismatch;
            Connetion.OnHandleDisconnectNotify(reason, fatal: false, security: false);
            yield break;
        }

        yield return Wait.Seconds(PauseSeconds);
        Connetion.OnClientConnection(null, _ => StartRoutine(StartMenu()));
    }
}
