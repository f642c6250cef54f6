/*
 * Builds the node trees of the offer feature in code and ties them to its components. BuildManager
 * makes one inactive panel through BuildPanel and hands its GameOffer to the manager as the main
 * offer. BuildPanel adds the GameOffer first, since the sheet, the pay button, the countdowns and
 * the shortcut all call back into it, and gives it its Settings last, once the parts exist.
 * BuildShortcut makes the template of the small card that leads back to the same offer.
 */
using System.Numerics;
using Game;
using Game.Events;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>The offer manager, the panel that it copies for each offer, and a scene's place for the shortcuts.</summary>
public static class OfferView
{
    private const float BannerHeight = 412;
    private const float ShortcutHeight = 152;

    /// <summary>Makes the node the column of a scene's shortcuts.</summary>
    public static GameOfferScene AddOfferShelf(this Node node, Node owner) =>
        owner.Add(new GameOfferScene { OfferParent = node.Inactive().Column(Metrics.SmallGap) });

    internal static void BuildManager(Node node)
    {
        node.Fill().Add<AudioSource>();
        node.Add(new GameOfferManager
        {
            Data = new() { GameName = Utility.GameMainName().ToLowerInvariant() },
            OfflineData = BuiltInOffers.Create(),
            MainOffer = node.Child("MainOffer", BuildPanel).Inactive().Get<GameOffer>()!,
        });
    }

    private static void BuildPanel(Node node)
    {
        var offer = node.Add<GameOffer>();
        var popup = node.Child("Popup").Inactive();
        // The sheet gets no close action of its own; closing goes through the offer's Close, so
        // the offer takes part in it.
        var sheet = popup.Sheet("", onClose: null);
        sheet.ClosesBy(offer.Close);
        var clips = sheet.Window.Get<ClipPlayer>()!;
        // The clips move the sheet's window, not the popup around it, and are filed under the
        // names that GameOffer declares.
        clips.Clips[GameOffer.ShowClip] = Motion.SpringIn(sheet.Window);
        clips.Clips[GameOffer.HideClip] = Motion.SinkOut(sheet.Window);

        var banner = AddBanner(sheet.Body.Child("Banner"));
        var goods = sheet.Body.Child("Goods").Sized(0, 168).Plate(Palette.Honey).Node.Row(spacing: 24);
        var icon = goods.Child("Icon").Sized(150).Picture(null);
        var coins = goods.Child("Coins").Text("", Styles.Hero with { Wrap = false }, Palette.Ink);
        goods.Child("Unit").Text("سکه", Styles.Button, Palette.Ink);

        var terms = sheet.Body.Child("Terms").Sized(0, 148).Row();
        var time = AddTerm(terms.Child("Time"), "زمان باقی‌مانده");
        // AddTerm returns the value's label, whose parent is the whole plate. PayNumberRoot takes
        // that parent, so switching it off hides the caption too.
        var counter = AddTerm(terms.Child("Counter"), "خریده‌ای / سقف خرید");
        var pay = sheet.Body.Child("Pay").Sized(0, Metrics.ButtonHeight).Card(Palette.Leaf, offer.Pay, Metrics.Corner);

        // The countdowns stand in the order start, end. Only the end has a label to write its time
        // in; the start just calls back.
        offer.Settings = new OfferPanel
        {
            MenuPanel = popup,
            MenuSortcut = node.Child("Shortcut", shortcut => BuildShortcut(shortcut, offer)).Get<GameOfferMenu>()!,
            Panel = clips,
            Tile = sheet.Title,
            BannerTexture = banner,
            IconTexture = icon,
            Currency = new(coins),
            PayNumberRoot = counter.Node.Parent!,
            PayCounter = counter,
            Pay = pay,
            Price = pay.Face.Toman(size: 60),
            Time = node.Add(new TimeWatch
            {
                Settings =
                [
                    new() { Name = "OfferStart", Callback = new(offer.BeginDateCallback) },
                    new() { Name = "OfferEnd", Callback = new(offer.FinishDateCallback), DateWrite = time, PersianWriting = true },
                ],
            }),
        };
    }

    // A cream rim laid over the picture rounds its corners.
    private static Image AddBanner(Node node)
    {
        // The margin is 2 - 22 = -20, so the rim reaches 20 beyond the picture on each side and
        // laps 2 over its edge. An outer radius of Metrics.Corner + 22 less the rim's 22 leaves
        // Metrics.Corner on the inside.
        const float Rim = 22;
        var picture = node.Sized(0, BannerHeight).Picture(null);
        picture.KeepsAspect = false;
        node.Child("Rim").Fill(2 - Rim).Picture(Shapes.Outline(Metrics.Corner + Rim, Rim), Palette.Cream.Lighter(0.12f));
        return picture;
    }

    private static Label AddTerm(Node node, string caption)
    {
        node.Flexible().Plate(Palette.Sand);
        node.Child("Caption").AlongTop(48, offset: 14).Text(caption, Styles.Small, Palette.SoftInk);
        return node.Child("Value").AlongBottom(76, offset: 12, sides: 16).Text("", Styles.Name, Palette.Ink);
    }

    private static void BuildShortcut(Node node, GameOffer offer)
    {
        // Starts inactive because it is a template and not a shortcut in use.
        var card = node.Inactive().Sized(0, ShortcutHeight).Card(Palette.Tangerine, corner: Metrics.Corner);
        var row = card.Face.Row(spacing: 20, new Insets(sides: 24, ends: 0));
        var icon = row.Child("Icon").Sized(132).Picture(null).Node;
        var coins = row.Child("Coins").Text("", Styles.Number with { Size = 64 });
        row.Child("Unit").Flexible().Text("سکه", Styles.Number.Right with { Size = 48 });
        var discount = row.Child("Discount").Sized(200, 64).Badge("", Palette.Cream);
        var time = row.Child("Time").Sized(270, 64).Badge("", Palette.Panel);

        // The icon's default clip swings it three times while the swing fades from 14 to 0: at t =
        // 1/12 it stands at 14 * 11/12, about 12.8. The add clip swells it to 1.25 at t = 0.5 and
        // back to 1. The hide clip switches the node off only when it has ended, or the shrinking
        // would not be seen.
        var shortcut = node.Add(new GameOfferMenu
        {
            Offer = offer,
            Root = node.Add(new ClipPlayer
            {
                Clips =
                {
                    [GameOfferMenu.ShowClip] = Motion.SpringIn(node),
                    [GameOfferMenu.HideClip] = Motion.ShrinkOut(node) with { Ended = () => node.IsActive = false },
                },
            }),
            Icon = icon.Add(new ClipPlayer
            {
                Clips =
                {
                    [GameOfferMenu.DefaultIconClip] = new(1.2f, t => icon.Rotation = 14 * (1 - t) * MathF.Sin(3 * MathF.Tau * t)),
                    [GameOfferMenu.AddClip] = new(0.3f, t => icon.Scale = new Vector2(1 + 0.25f * MathF.Sin(MathF.PI * t))),
                },
            }),
            Coins = coins,
            MoreCoinsText = discount,
            Time = time,
        });
        card.Clicked.Add(() => shortcut.Call(ByUser: true));
    }
}
