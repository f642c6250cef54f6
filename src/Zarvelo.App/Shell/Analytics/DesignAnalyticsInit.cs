using Game.GameApp;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Starts the design-analytics client. An iPhone is asked about tracking first, and any answer will do.</summary>
public sealed class DesignAnalyticsInit : Component
{
    protected override void WhenStarted()
    {
        if (App.Type == MarketType.iPhone)
            DesignAnalyticsClient.RequestTrackingAuthorization(_ => DesignAnalyticsClient.Initialize());
        else
            DesignAnalyticsClient.Initialize();
    }
}
