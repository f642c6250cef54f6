using Game.Ads;
using Game.Ads.Mediation;
using Game.Market;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Ads;

/// <summary>The ad client and the ad manager, which last as long as the app.</summary>
public static class AdServices
{
    /// <summary>Start-up hook.</summary>
    public static void Install()
    {
        Use(new LocalAdClient(AdCatalogue.Adverts, AdCardView.Present));
        Scenes.Persistent.Child("GameAds", node =>
        {
            node.Add<AdsListener>();
            node.Add(new GameAds
            {
                MarketData = GameMarket.Current,
                Database = AdsData.Current,
                OfflineDatabase = AdCatalogue.HouseAds(),
            });
        });
    }

    /// <summary>Sends all later requests to this client.</summary>
    public static void Use(IAdClient client) => AdCycle.Client = client;
}
