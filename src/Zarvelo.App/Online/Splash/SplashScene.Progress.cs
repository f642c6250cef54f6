/*
 * Drives the splash screen's progress display. OnConnectionLoop polls the NetworkManager and
 * passes its state to ShowState or its last disconnect reason to ShowFailure; both set the status
 * line and return how long to rest, and ShowState also raises ConnectionValue. EachFrame moves the
 * bar towards that target through MoveBar. Once the menu is loading, FillBar pushes the target to
 * the end.
 */
using Framework.WebSocket.Core;
using GameFramework.Network;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace GameFramework.Scene;

// The bar, the percentage and the status line.
public sealed partial class SplashScene
{
    public const string Connecting = "در حال برقراری ارتباط...";

    private const float BarSpeed = 0.7f;
    private const float LoadingStep = 0.101f;
    private const float SmallestStep = 0.0401f;
    private const double FailureRestSeconds = 10;

    /// <summary>Where the bar is heading. It never goes down.</summary>
    public static float ConnectionValue { get; private set => field = Math.Clamp(value, field, 1); }

    public required Label ConnectingTitle { get; init; }
    public required Slider LoadingBar { get; init; }
    public required Label LoadingNumber { get; init; }

    protected override void WhenWoken() => LoadingBar.Value = 0;

    protected override void EachFrame() => MoveBar();

    private static void Popup(string text, float height = 100) => Notices.Popup(text, new(700, height), Notices.Long);

    /// <summary>
    /// Moves the bar by at most 0.7 a second, so an empty bar takes about 1.4 seconds to fill
    /// however far the target jumps.
    /// </summary>
    private void MoveBar()
    {
        var reach = BarSpeed * Timing.Delta;
        LoadingBar.Value += Math.Clamp(ConnectionValue - LoadingBar.Value, -reach, reach);
        LoadingNumber.Text = $"{MathF.Round(LoadingBar.Value * 100)}%";
    }

    /// <summary>
    /// Raises the target a step each round: from 0.75, steps of 0.101 give 0.851, 0.952 and then 1,
    /// where the setter holds it. The loop has no end of its own.
    /// </summary>
    private IEnumerable<Wait> FillBar()
    {
        while (true)
        {
            var isLoading = Connetion.LoadingSceneOperation is not null;
            ConnectionValue += isLoading ? LoadingStep : float.Lerp(SmallestStep, LoadingStep, Random.Shared.NextSingle());
            MoveBar();
            yield return Wait.NextFrame();
        }
    }

    private IEnumerable<Wait> OnConnectionLoop()
    {
        while (true)
        {
            // The order of the arms matters: no reason and no client is nothing to report, no
            // reason with a client shows its state, and the last arm takes a reason or a missing
            // manager, passed on as null.
            var restSeconds = NetworkManager.Instance switch
            {
                { LastDisconnectReason: DisconnectReason.None, Client: null } => 0,
                { LastDisconnectReason: DisconnectReason.None } network => ShowState(network.ConnectionState()),
                var network => ShowFailure(network?.LastDisconnectReason),
            };
            yield return Wait.Seconds(restSeconds);
            yield return Wait.NextFrame();
        }
    }

    /// <returns>How many seconds the news stays up.</returns>
    private double ShowState(ClientConnectionState state)
    {
        (ConnectionValue, ConnectingTitle.Text, var seconds) = state switch
        {
            ClientConnectionState.Connecting => (0.25f, "در حال متصل شدن به بازی...", 0),
            ClientConnectionState.Connected => (0.5f, "اتصال انجام شد. منتظر شروع بازی...", 1.5),
            ClientConnectionState.Authenticating => (0.625f, "در حال اعتبار سنجی...", 1.5),
            ClientConnectionState.Ready => (0.75f, "بازی آماده شد. در حال لود بازی...", 2),
            ClientConnectionState.Disconnecting => (0, "در حال قطع ارتباط با بازی...", 2),
            _ => (0f, ConnectingTitle.Text, 5.0),
        };
        // Disconnected falls to the default arm above, which keeps the title and rests 5 seconds,
        // so the popup returns at about that pace while the state lasts.
        if (state == ClientConnectionState.Disconnected)
            Popup("امکان ارتباط با بازی وجود نداره!\nلطفا اینترنت خودت رو چک کن.", height: 150);
        return seconds;
    }

    /// <inheritdoc cref="ShowState"/>
    private double ShowFailure(DisconnectReason? reason)
    {
        // Set first because a null reason, or one without a case below, shows nothing else.
        ConnectingTitle.Text = Connecting;
        switch (reason)
        {
            // The range goes by the enum's numeric order, so a member added between these bounds
            // lands here too. ProtocolViolation matches no case.
            case >= DisconnectReason.KickedByAdmin and <= DisconnectReason.FloodDetected and not DisconnectReason.ProtocolViolation:
                Popup("امکان ورود به بازی وجود نداره");
                ConnectingTitle.Text = "در حال بررسی ورود به بازی...";
                break;
            case DisconnectReason.NormalDisconnect:
                Popup("ارتباط با بازی قطع شد");
                break;
            case DisconnectReason.ServerShutdown or DisconnectReason.ServerFull:
                Popup("ارتباط با بازی در حال حاضر ممکن نیست.");
                break;
            case DisconnectReason.MaintenanceMode:
                ConnectingTitle.Text = "بازی در حال بروز رسانی...";
                break;
            case DisconnectReason.NetworkError:
                Popup("اینترنتت رو بررسی کن");
                break;
            case DisconnectReason.TransportError:
                // The loop returns here after each rest while the reason stands; OnMessage drops
                // the call if a dialog is open, so dialogs do not pile up.
                OnMessage(DialogTitle, "در اتصال به بازی دچار مشکل شدی\nبعدا دوباره تلاش کن", "بررسی بازی");
                break;
            case DisconnectReason.VersionMismatch:
                ConnectingTitle.Text = "در حال بررسی نسخه بازی...";
                break;
        }
        return FailureRestSeconds;
    }
}
