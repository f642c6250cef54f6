namespace Zarvelo.Look;

/// <summary>The sort orders of what floats over a scene, from back to front.</summary>
public static class Layers
{
    public const int Page = 10;

    /// <summary>A scene's notices of its own game, which a sheet or a dialog dims with the rest of the scene.</summary>
    public const int SceneNotice = 15;

    public const int Sheet = 20;
    public const int Loading = 30;
    public const int Dialog = 40;
    public const int Effects = 50;
    public const int Popup = 60;

    /// <summary>What a phone would draw over the app: ads, the store's sheet, toasts and notifications.</summary>
    public const int Device = 70;

    public const int Diagnostics = 80;
}
