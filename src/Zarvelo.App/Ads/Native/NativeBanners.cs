/*
 * Runs one native ad slot from request to refresh. After a short delay a startup slot waits for
 * the ad manager, activates and starts its refresh loop; other slots wait for OnActive. Request
 * hides the strip and then takes the network path, where an ad is fetched and drawn before the
 * strip returns, or the house-ad path. Failed network steps go through RequestTry, which calls
 * Request again. The zone and the held ad live in the static NativeBanner, which slots have in
 * common.
 */
using Game.Ads.Mediation;
using Zarvelo.Ads;
using Zarvelo.Stage;

namespace Game.Ads;

/// <summary>A slot for native ads: it fills its layout from the network, or with a house ad when offline, and keeps it fresh.</summary>
public sealed partial class NativeBanners : Component
{
    /// <summary>
    /// A first failure can be followed by three more requests: the count goes 3, 2, 1, 0, and at 0
    /// RequestTry gives up. A shown ad or OnActive restores it.
    /// </summary>
    private const int Retries = 3;
    private const int PauseSeconds = 2;
    private const int StartMilliseconds = 10;
    private const int HouseAdMilliseconds = 300;

    public required ZoneAds Zone { get; init; }
    public required NativeAds Native { get; init; }
    public required AdSettings Setting { get; init; }

    /// <summary>Ties a request to its answer in the log.</summary>
    public int RequestID { get; private set; }

    /// <summary>The id of the ad on show, or a tag for a house ad.</summary>
    public string? ResponseID { get; private set; }

    /// <summary>An ad is drawn in the strip.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The retries that are left.</summary>
    public int RequestFailedID { get; private set; } = Retries;

    public bool EnableAd { get; private set; }

    /// <summary>Set to end the refresh loop.</summary>
    public bool IsRequestLoop { get; set; }

    /// <summary>A retry is pending.</summary>
    public bool IsTry { get; private set; }

    /// <summary>A slot that is filled on demand has shown its ad, and retries no more.</summary>
    public bool IsFirstShow { get; private set; }

    /// <summary>The latest house ad.</summary>
    public GamesList? GameOffline { get; private set; }

    /// <summary>
    /// Checked again after waits, since the slot may have been switched off or destroyed in the
    /// meantime.
    /// </summary>
    private bool IsWanted => EnableAd && !IsDestroyed;
    private bool IsOfflineMode => Setting.OfflineSupport && GameAds.Core is { Database.Settings.OfflineMode: true };

    public void OnActive()
    {
        (RequestFailedID, ResponseID, EnableAd) = (Retries, null, true);
        Request().Forget();
    }

    /// <summary>
    /// A request under way is not cancelled; its answer finds IsWanted false and leaves the strip
    /// hidden. The null ResponseID keeps RequestLoop idle until an ad is shown again.
    /// </summary>
    public void OnDeactive()
    {
        Native.Root?.IsActive = false;
        (ResponseID, EnableAd) = (null, false);
    }

    public async Task Request()
    {
        Native.Root?.IsActive = false;
        // A refusal here schedules no retry, so the full count is kept for the next request.
        if (GameAds.Core is not { NativeAccess: true })
        {
            (ResponseID, RequestFailedID) = (null, Retries);
            return;
        }
        if (!IsWanted)
            return;

        (RequestID, IsReady) = (Random.Shared.Next(999_999), false);
        try
        {
            await (Utility.NetworkAccess() ? RequestOnline() : ShowOffline());
        }
        catch (Exception error)
        {
            ResponseID = null;
            Print(error.Message);
            EngineLog.Exception(error);
        }
    }

    public async Task Show()
    {
        Print($"ResponseID {ResponseID}\n");
        var view = new NativeView(
            Native.Icon?.Node, Native.LandscapeBanner?.Node, Native.Title.Node, Native.Description.Node, Native.CallToAction);
        if (!await NativeBanner.Show(view))
        {
            (ResponseID, IsReady) = (null, false);
            StartRoutine(RequestTry());
        }
        else if (IsWanted)
        {
            // The client is handed only the big icon, so the strip's small one copies it after
            // drawing.
            Native.SmallIcon?.Sprite = Native.Icon?.Sprite;
            RequestFailedID = Retries;
            IsFirstShow |= !Setting.RunStartup;
            Reveal();
        }
    }

    public async Task ShowOffline()
    {
        Print($"Offline Mode: {IsOfflineMode}");
        if (!IsOfflineMode)
            return;

        (RequestFailedID, ResponseID) = (Retries, Chance.Tag());
        GameOffline = GameAds.Core?.OfflineDatabase.GetGame();
        if (GameOffline is null)
            return;

        // Drawn while the strip is still hidden; Reveal follows after the pause. With no house ad
        // to draw, the method has already returned and the strip stays hidden.
        Draw(GameOffline);
        await Wait.Milliseconds(HouseAdMilliseconds);
        if (!IsWanted)
            return;
        Reveal();
        Trace($"OnOpenAd {ResponseID}", "Success Request");
    }

    public IEnumerable<Wait> RequestTry()
    {
        if (IsFirstShow || IsTry || RequestFailedID <= 0 || !Utility.NetworkAccess())
            yield break;

        IsTry = true;
        RequestFailedID--;
        yield return Wait.Seconds(PauseSeconds);
        // Cleared before the request, or a failure of that request would find a retry pending and
        // schedule none.
        IsTry = false;
        Request().Forget();
    }

    public IEnumerable<Wait> RequestLoop()
    {
        while (!IsRequestLoop)
        {
            // Both are needed: OnDeactive clears only ResponseID, and a new request clears only
            // IsReady. With a NativeRequestTime of 60, a shown ad is replaced after about 60
            // seconds, then the loop looks again every 2 seconds until the next one is up.
            if (IsReady && ResponseID is not null && GameAds.Core is { } ads)
            {
                yield return Wait.Seconds(ads.Database.Tapsell.NativeRequestTime);
                Request().Forget();
            }
            yield return Wait.Seconds(PauseSeconds);
        }
        Print("RequestLoop = BREAK");
    }

    protected override void WhenStarted() => StartRoutine(FirstRun());

    protected override void WhenQuitting() => Retire();

    protected override void WhenDestroyed()
    {
        Retire();
        Print("Destroy " + Node.Name);
    }

    private static void Print(string line) => GameAds.Core?.Print(line);

    private IEnumerable<Wait> FirstRun()
    {
        yield return Wait.Milliseconds(StartMilliseconds);
        if (!Setting.RunStartup)
            yield break;

        // In the app's very first scene the manager's switches are still off, and nothing would ever ask again.
        yield return Wait.Until(() => GameAds.Core is { IsInitialized: true });
        OnActive();
        StartRoutine(RequestLoop());
    }

    private async Task RequestOnline()
    {
        Trace($"Startup Mediation Zone: {Zone.MediationZoneID}", "Request");
        // Setting the zone also drops the previous ad, so a refresh cannot show the old one again.
        NativeBanner.SetZone(Zone.MediationZoneID);
        if (!await NativeBanner.Request())
        {
            Trace($"Error {NativeBanner.AdId}", "Error Request");
            StartRoutine(RequestTry());
        }
        else if (IsWanted)
        {
            Trace($"On Response {NativeBanner.AdId}", "Response Request");
            ResponseID = NativeBanner.AdId;
            await Show();
        }
    }

    private void Draw(GamesList game)
    {
        // Each of these lists needs at least one entry; an empty one throws, and Request logs it
        // without a retry.
        Native.Title.Text = game.Title[0];
        Native.Description.Text = game.Description[0];
        Native.CallToActionText.Text = game.Buttons[0];
        Native.SmallIcon?.Sprite = game.Icon[0];
        Native.Icon?.Sprite = game.Icon[0];
        if (!Setting.StandardAd && game.Banner is [var banner])
            Native.LandscapeBanner?.Sprite = banner;
    }

    private void Reveal()
    {
        Native.Root?.IsActive = true;
        IsReady = true;
    }

    private void Retire() => (ResponseID, IsReady, IsRequestLoop) = (null, false, true);

    private void Trace(string line, string stage) => Print($"{line}\n----------> {stage} ID: {RequestID}\n");
}
