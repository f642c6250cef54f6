using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Game.Ads.Mediation;

/// <summary>One kind of ad, one ad at a time: the zone to ask for and the ad that is held.</summary>
internal sealed class AdCycle(AdKind kind, string failurePrefix)
{
    public static IAdClient Client { get; set; } = null!;

    public string? Zone { get; private set; }
    public string? AdId { get; private set; }

    /// <summary>Why the latest request brought no ad.</summary>
    public string Refusal { get; private set; } = "";

    public void SetZone(string? zone) => (Zone, AdId) = (zone, null);

    public void Clear() => SetZone(null);

    /// <summary>Waits for the client's answer for as long as it takes; callers set their own limits.</summary>
    public async Task<bool> Request()
    {
        if (string.IsNullOrEmpty(Zone))
        {
            EngineLog.Info(Refusal = "Zone id is empty!");
            return false;
        }

        var isAnswered = false;
        Client.SetUserConsent(true);
        Client.Request(kind, Zone, Hold, Report);
        await Wait.Until(() => isAnswered);
        return !string.IsNullOrEmpty(AdId);

        void Hold(string adId)
        {
            EngineLog.Info("AdId: " + adId);
            (AdId, isAnswered) = (adId, true);
        }

        void Report(string message)
        {
            (Refusal, isAnswered) = (message, true);
            Filed.SendError(failurePrefix + message);
        }
    }

    /// <summary>The ad that is held, else a new one; null when none can be had.</summary>
    public async Task<string?> Load() => !string.IsNullOrEmpty(AdId) || await Request() ? AdId : null;
}
