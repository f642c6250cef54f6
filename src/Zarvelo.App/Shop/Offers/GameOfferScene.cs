using Game;
using Game.GameApp;
using Game.UI;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>A scene's place for offers: where their shortcuts go, and whether this is a good moment for one to open.</summary>
public sealed class GameOfferScene : Component
{
    // Longer than any dialog or banner takes to follow the one before it.
    private const double QuietSeconds = 1.5;

    private double _disturbedAt;
    private bool _hasPresented;

    public static GameOfferScene? Core { get => field.OrNull(); private set; }

    /// <summary>Takes up room only while it holds a shortcut.</summary>
    public required Node OfferParent { get; init; }

    /// <summary>Nothing has been open over the scene for a moment.</summary>
    public bool IsQuiet => !IsCovered && Timing.GameTime - _disturbedAt >= QuietSeconds;

    private static bool IsCovered =>
        !GameMessage.CanUsing || WindowsPanel.IsOpen || GameLoading.IsPanelStatus || GameMessage.Core?.GetOpen == true;

    public static void PersianAcive() => Utility.SetPersian();

    /// <summary>Loads the offers, and then displays those of the player's level; once in a scene.</summary>
    public async Task Present(int level)
    {
        if (_hasPresented)
            return;
        _hasPresented = true;

        var offers = GameOfferManager.Core!;
        await offers.Open(level, onlyLoad: true);
        if (!IsDestroyed)
            offers.OpenAllOffers(level, OnlyLoad: false);
    }

    protected override void WhenWoken() => (Core, _disturbedAt) = (this, Timing.GameTime);

    protected override void EachFrame()
    {
        if (IsCovered)
            _disturbedAt = Timing.GameTime;
        OfferParent.IsActive = OfferParent.Children.Any(shortcut => shortcut.IsActive);
    }
}
