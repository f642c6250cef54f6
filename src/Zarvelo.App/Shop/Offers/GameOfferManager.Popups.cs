/*
 * Gives running offers their shortcuts and decides which popups open unasked. Display walks one
 * list, waiting for a quiet scene before each offer and for its popup to close after it.
 * FixedOffer counts a stored turn, and OpenIfDue opens the popup when the turns reach Replay or
 * the popup id is new.
 */
using Game.Store;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

// When an offer opens by itself.
public sealed partial class GameOfferManager
{
    private const string KeyPrefix = "GAME_OFFER_";
    private const int PopupGapMilliseconds = 100;
    private const int ShortcutGapMilliseconds = 70;

    /// <summary>The offer <paramref name="Id"/> has already opened for the popup id <paramref name="name"/>.</summary>
    public static bool OnOfferStore(string Id, int name) => Preferences.GetInt(KeyPrefix + Id, -1) == name;

    /// <summary>Gives a running offer its shortcut in this scene, and a turn to open.</summary>
    public void FixedOffer(GameOffer offer)
    {
        if (!offer.IsBeginDate || !offer.Pack.CanShow() || GameOfferScene.Core is not { } scene)
            return;

        offer.CoppyMenuIcon(scene.OfferParent);
        // Counted even while another popup is open, so an offer that is due then stays due for its
        // next turn.
        CountTurn(offer);
        if (!Offers.Exists(other => other.IsOpenPanel) && offer.Pack.GetMultipleUse())
            OpenIfDue(offer);
        ShowShortcut(offer).Forget();
    }

    private static string TurnsKey(OfferPack pack) => $"{KeyPrefix}{pack.Name}_RE";

    private static void CountTurn(GameOffer offer)
    {
        var rules = offer.Pack.Settings;
        offer.Settings.Reply = GameStore.ReadValue(TurnsKey(offer.Pack), 0) + 1;
        // The first turn of a run jumps to Replay, which makes the offer due at once.
        if (rules.StartupDisplay && !offer.IsStartupOffer)
            (offer.IsStartupOffer, offer.Settings.Reply) = (true, rules.Replay);
        GameStore.WriteValue(TurnsKey(offer.Pack), offer.Settings.Reply);
    }

    private static async Task ShowShortcut(GameOffer offer)
    {
        // Ids start at 1, so the first three shortcuts appear after 0, 70 and 140 ms.
        await Wait.Milliseconds((offer.Settings.Id - 1) * ShortcutGapMilliseconds);
        offer.OnDisplay(offer.IsBeginDate);
    }

    private void OpenIfDue(GameOffer offer)
    {
        var pack = offer.Pack;
        // With a Replay of 10, the tenth turn opens the popup and deletes the count, so the next
        // turn is 1 again.
        if (offer.Settings.Reply >= pack.Settings.Replay)
        {
            GameStore.DeleteKey(TurnsKey(pack));
            offer.Open();
            return;
        }

        EngineLog.Info($"{Preferences.GetInt(KeyPrefix + pack.Name, -1)} {pack.Name}");
        // A new PopupId in the list opens the popup once more before its turns are up, and this is
        // the opening that plays the sound.
        if (OnOfferStore(pack.Name, pack.Settings.PopupId))
            return;
        Preferences.SetInt(KeyPrefix + pack.Name, pack.Settings.PopupId);
        offer.Open();
        if (pack.Audio is not null)
            PlaySounds(pack.Audio, 1);
    }

    private async Task Display(Pass pass)
    {
        // Set before the wait, so that panels built meanwhile are displayed by BuildPanel.
        GAME_OFFER_READY[pass.List] = true;
        await Wait.While(() => Offers.Count == 0 && _runningLoads > 0);

        foreach (var offer in Offers.FindAll(offer => offer.Settings.IsOffline == pass.IsOffline && pass.Admits(offer)))
        {
            await Wait.While(() => !IsOver(pass) && GameOfferScene.Core is { IsQuiet: false });
            if (IsOver(pass))
                return;

            offer.Settings.CanShow = offer.Settings.CanUsing = true;
            FixedOffer(offer);
            await Wait.Milliseconds(PopupGapMilliseconds);
            await Wait.While(() => offer.IsOpenPanel);
        }
    }
}
