using Zarvelo.Shell;

namespace Game.Ads.Mediation;

/// <summary>Reports refused ad requests to analytics.</summary>
public static class Filed
{
    public static void SendError(string failed) => GameEvents.SendEvents("FailedAds", failed);
}
