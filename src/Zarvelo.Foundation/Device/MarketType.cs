namespace Game.GameApp;

/// <summary>The store a build is made for.</summary>
public enum MarketType
{
    Bazaar = 0,
    GooglePlay = 1,
    Myket = 2,
    iPhone = 3,
}
