using Game.GameApp;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game.Market;

/// <summary>The store this build is made for: the "Market" settings.</summary>
public sealed partial class GameMarket
{
    public static GameMarket Current => AppSettings.Get<GameMarket>("Market");

    public static IOSMarket IOSStaticType { get; set; }
    public static string IOS_APPID { get; set; } = "";
    public static string GAME_CUSTOM_URL { get; set; } = "";

    public MarketType Type { get; set; }
    public IOSMarket IOSType { get; set; }
    public string iOSAppId { get; set; } = "";
    public string GameCustomUrl { get; set; } = "";

    /// <summary>A product's name at the store is this followed by its number.</summary>
    public string SkuName { get; set; } = "";

    /// <summary>Goes with every purchase.</summary>
    public string PayLoad { get; set; } = "";

    public bool LogDebug { get; set; }

    /// <summary>Such a build needs no terms and is always Persian.</summary>
    public bool IsIranianStore =>
        Type is MarketType.Bazaar or MarketType.Myket || (Type == MarketType.iPhone && IOSType != IOSMarket.None);

    /// <summary>Makes this the store that the rest of the app sees.</summary>
    public void Publish() =>
        (AppIdentity.Market, IOSStaticType, IOS_APPID, GAME_CUSTOM_URL) = (Type, IOSType, iOSAppId, GameCustomUrl);
}
