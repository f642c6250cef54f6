namespace Game.GameApp;

public enum RateType
{
    /// <summary>The app's page in the store.</summary>
    App = 0,

    /// <summary>The store's rating screen.</summary>
    Comment = 1,
}
