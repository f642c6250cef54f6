/*
 * Builds the matchmaking panel and hands its parts to a PlayersMatchmaking component, which the
 * code adds last. The search status and the found status share one box, and the second starts
 * hidden. Each player also gets a hidden coin that, when its clip plays, flies from that player's
 * tile to the pot and reports its landing to the PlayersMatchmaking instance.
 */
using System.Numerics;
using GameFramework.Scene;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Online;

/// <summary>The search panel: the game's picture, a tile for each player, and below them the search or the pot of entry fees.</summary>
internal static class MatchmakingView
{
    /// <summary>
    /// With the player's own tile this makes four, two rows of the two-column grid.
    /// </summary>
    private const int MostOpponents = 3;
    private const float TileHeight = 392;
    private const float PortraitSide = 256;

    public static PlayersMatchmaking Matchmaking(this Node node, OnlineGame game)
    {
        var panel = node.Fill().Child("Search");
        var page = panel.Page(game.Title, Exit);
        // The bottom inset leaves room for the cancel button, with a margin below it and another
        // above.
        var body = page.Body.Plays(Motion.SpringIn).Fill(Metrics.Margin, Metrics.HeaderHeight, Metrics.Margin, 2 * Metrics.Margin + Metrics.ButtonHeight)
            .Column(Metrics.Margin, align: Anchor.Center);
        body.Child("Game").Sized(300).Slab(game.Color).Node.Child("Picture").Fill(36, 30, 36, 42).Picture(game.Picture);

        var tiles = body.Child("Players").Grid(columns: 2, TileHeight);
        var own = tiles.Child("Own").PlayerTile(PortraitSide);
        // ToList matters: the tiles are walked again to make the fee coins, and a lazy sequence
        // would build a second set of tiles then.
        var opponents = Enumerable.Range(0, MostOpponents).Select(_ => tiles.Child("Opponent").Inactive().PlayerTile(PortraitSide)).ToList();
        // Kept out of the layout, or the grid would give it a cell like a player's tile.
        tiles.Child("Versus").OutsideLayout().Sized(136).Picture(Pictures.Avatar("⚔️", Palette.Pomegranate));

        var status = body.Child("Status").Sized(0, 260);
        var searching = status.Child("Searching").Fill();
        var found = status.Child("Found").Fill().Inactive().Plays(Motion.PopIn).Sounds(Sfx.Match);
        var pot = AddPot(found);

        var exit = panel.Child("Exit").Fill();
        // The page's close button moves in beside the cancel button, so that FastExit holds both
        // ways out and can switch them together.
        page.Close.Node.MoveTo(exit.Child("Corner").AlongTop(Metrics.HeaderHeight));
        exit.Child("Cancel").Place(Anchor.Bottom, 476, Metrics.ButtonHeight, y: Metrics.Margin).Button("انصراف", Palette.Cobalt, Exit);

        return node.Add(new PlayersMatchmaking
        {
            FastExit = exit,
            DisplayPlayers = new Models.PlayerMatchmakingUI
            {
                Panel = page.Group,
                Wating = searching,
                FindVS = found,
                Timeout = AddCounter(searching),
                OnwerPlayer = own,
                OpponentPlayer = opponents,
                CollectCoinsNumber = pot,
                GiveCoinsEffectOwner = AddFee(panel, own, pot, order: 0),
                GiveCoinsEffect = [.. opponents.Select((card, index) => AddFee(panel, card, pot, order: index + 1))],
            },
        });
    }

    /// <summary>
    /// Looks the instance up at the press, since the buttons are wired before the component exists.
    /// </summary>
    private static void Exit() => PlayersMatchmaking.Instance?.OnExit();

    private static Label AddCounter(Node searching)
    {
        searching.Child("Title").AlongTop(100).Text("در جست‌وجوی حریف", Styles.Title);
        var dial = searching.Child("Dial").Place(Anchor.Bottom, 140, 140);
        dial.Child("Spinner").Fill().Spinner();
        return dial.Child("Seconds").Fill(20).Text("", Styles.Number);
    }

    private static Label AddPot(Node found)
    {
        found.Child("Title").AlongTop(100).Text("حریف پیدا شد!", Styles.Title, Palette.Saffron);
        var pot = found.Child("Pot").Place(Anchor.Bottom, 380, 128, y: 6).Picture(Shapes.Pill, Palette.Panel).Node;
        pot.Child("Bag").Place(Anchor.Right, 124, 124, x: 4).Picture(Pictures.Emoji("💰"));
        return pot.Child("Coins").Fill(left: Metrics.Gap, right: 124).Text("0", Styles.Title);
    }

    // A coin that swells on the player's tile and then drops into the pot.
    private static Node AddFee(Node panel, PlayerScript payer, Label pot, int order)
    {
        const float Flight = 0.55f;
        // Coins land one after another: order 0 takes 0.8 s and order 3 takes 1.4 s. The flight is
        // the last 0.55 s of each, so a later coin waits longer on its tile.
        var seconds = Flight + 0.25f + order * 0.2f;
        var coin = panel.Child("Fee").Sized(120).Inactive().Picture(Pictures.Coin).Node;
        return coin.Plays(_ => new Clip(seconds, Fly, Ended: Land));

        void Fly(float progress)
        {
            var elapsed = progress * seconds;
            // Stays at 0 until take-off. For order 0 that is at 0.25 s, and at 0.525 s the flight
            // is half over before easing.
            var flown = Easing.InBack.Evaluate(Math.Max(0, elapsed - (seconds - Flight)) / Flight);
            // Full size is reached after 0.2 s, before even the first coin takes off.
            coin.Scale = new Vector2(Easing.OutBack.Evaluate(Math.Min(1, elapsed * 5)));
            // Both ends are read afresh on each call, so the coin follows tiles that move while
            // the panel settles.
            coin.WorldPosition = Vector2.Lerp(payer.Node.WorldPosition, pot.Node.WorldPosition, flown);
        }

        void Land()
        {
            coin.IsActive = false;
            Sfx.Play(Sfx.Coin);
            PlayersMatchmaking.Instance?.OnCollectCoinsEffect();
        }
    }
}
