/*
 * Builds the player's card and the two balances at the top of the menu and returns them as Parts.
 * MenuScene passes these on to MenuManager's SceneMenu, and BuildProfileHint uses the card from
 * them, so Build has to run first.
 */
using GameFramework.Scene;
using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The player's card on the right, and the coins and gems on the left.</summary>
internal static class TopBarView
{
    public const float Height = 260;

    private const float PortraitSide = 168;
    private const float TextWidth = 232;

    public sealed record Parts(PlayerScript Player, Label Coins, Label Gems);

    public static Parts Build(Node bar, MenuManager menu, GameSceneUI screens)
    {
        bar.AlongTop(PortraitSide, offset: Metrics.Margin, sides: Metrics.Margin);
        // The card is 168 + 20 + 232 = 420 wide. The gems take 228 from the left edge and the
        // coins begin at 246, which leaves 18 between them.
        return new Parts(
            BuildCard(bar.Child("Player").Place(Anchor.Right, PortraitSide + 20 + TextWidth, PortraitSide), screens),
            bar.Child("Coins").Place(Anchor.Left, 290, 84, x: 246).Balance(Pictures.Coin, menu.CallCoinsShop),
            bar.Child("Gems").Place(Anchor.Left, 228, 84).Balance(Pictures.Gem, menu.CallGemsShop));
    }

    /// <summary>A bubble under the portrait, which goes away once the profile has been opened.</summary>
    public static Node BuildProfileHint(Node hint, Parts bar, GameSceneUI screens)
    {
        hint.Inactive().Place(Anchor.TopRight, 440, 56, x: Metrics.Margin, y: 226).Plays(Motion.PopIn);
        // A square turned by 45 degrees makes the bubble's point. Its left-right centre is 70 + 14
        // = 84 from the edge, half the portrait's side, so it points at the portrait's middle.
        hint.Child("Tip").Place(Anchor.TopRight, 28, 28, x: PortraitSide / 2 - 14, y: -12).Picture(null, Palette.Saffron).Node.Rotation = 45;
        hint.Badge("اسم و چهره‌ات رو انتخاب کن", Palette.Saffron);
        hint.Tappable(screens.OnProfileOpen).Clicked.Add(Dismiss);
        // The profile can also be opened from the card itself, so that tap must dismiss the hint
        // too. The button is there because BuildCard makes the same node tappable.
        bar.Player.Node.Get<Button>()!.Clicked.Add(Dismiss);
        return hint;

        void Dismiss() => hint.IsActive = false;
    }

    private static PlayerScript BuildCard(Node card, GameSceneUI screens)
    {
        card.Tappable(screens.OnProfileOpen);
        // A neutral avatar and ring stand in until the player's own look is set through PlayerUI.
        var (avatar, frame) = card.Child("Portrait").Place(Anchor.Right, PortraitSide, PortraitSide)
            .Portrait(Pictures.Avatar("❔", Palette.Cobalt), Pictures.Ring(Palette.Locked));

        var words = card.Child("Words").Place(Anchor.Left, TextWidth, PortraitSide);
        // Starts hidden and is handed over as LevelUpRoot, so the level stays out of sight until
        // that is switched on.
        var level = words.Child("Level").AlongBottom(46).Inactive().Row(spacing: 10);
        level.Child("Caption").Text("سطح", Styles.Small, Palette.Quiet);
        // The progress bar's FadeGroup does not block hits, so a tap on it still reaches the card
        // and opens the profile. The clear picture on the level row draws nothing and only
        // supplies the image that LevelUpRoot takes.
        return card.Add(new PlayerScript
        {
            PlayerUI = new Models.PlayerUI
            {
                Root = card,
                Avatar = avatar,
                Frame = frame,
                Name = words.Child("Name").AlongTop(70, offset: 8).Text("", Styles.Name.Right.Typed),
                LevelProgressRoot = words.Child("Progress").AlongTop(30, offset: 86).Add(new FadeGroup { BlocksHits = false }).Node.LevelBar(),
                LevelUpRoot = level.Picture(null, Color.Clear),
                LevelUp = level.Child("Number").Text("", Styles.Small, Palette.Quiet),
            },
        });
    }
}
