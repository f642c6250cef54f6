/*
 * Builds one profile page that serves both the player and others. Build first stores a
 * GameProfileUI in screens.gameProfile, and the helpers then fill it with the controls they make,
 * so that assignment has to stay ahead of them. Nodes meant for the owner are gathered in
 * OnwerChangeRoot and those for other players in NoForOnwerRoot, so that each group can be
 * switched as a whole. Edits leave through GameSceneUI or through the tab strips of the pickers.
 */
using GameFramework.Scene;
using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Protocol;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The profile page, the player's own or another's: card, actions, figures, age and province, biography.</summary>
internal static class ProfileView
{
    /// <summary>
    /// Shared with LookPickerView, which starts its drawer below the card so that the preview stays
    /// in view.
    /// </summary>
    public const float CardHeight = 340;

    private const float Spacing = 24;
    /// <summary>
    /// In a card 340 high this leaves 36 above and below, the same as the portrait's margin at the
    /// side.
    /// </summary>
    private const float PortraitSide = 268;
    private const float ButtonHeight = 116;

    public static void Build(Node node, GameSceneUI screens)
    {
        var page = node.Inactive().Page("", onBack: null);
        page.AsWindow();
        // BuildCard, BuildActions, BuildChoice, BuildBiography and LookPickerView.Build read this
        // object back from screens, so it must be assigned before they run.
        var ui = screens.gameProfile = new GameProfileUI { Root = node, Title = page.Title };

        var body = page.Body.Column(Spacing);
        BuildCard(body.Child("Card"), screens);
        // The drawer hangs from the page's node, not from the body, whose column would stack it as
        // another row.
        BuildActions(body, screens, LookPickerView.Build(node.Child("LookPicker"), screens));
        BuildFigures(body.Child("Figures"), ui);

        var details = body.Child("Details").Grid(columns: 2, cellHeight: 124, Spacing);
        (ui.AgeTab, ui.AgeNumber) = BuildChoice(details.Child("Age"), node.Child("AgePicker"), "سن", ProfileChoices.AgeRanges, screens);
        (ui.CityTab, ui.CityName) = BuildChoice(details.Child("City"), node.Child("CityPicker"), "استان", ProfileChoices.Provinces, screens);
        BuildBiography(body.Child("Biography"), screens);
    }

    private static void BuildCard(Node card, GameSceneUI screens)
    {
        var ui = screens.gameProfile;
        card.Sized(0, CardHeight).Panel();
        var parts = card.Child("Portrait").Place(Anchor.Right, PortraitSide, PortraitSide, x: 36).PlayerPortrait(PortraitSide);

        // The right inset of 340 is the portrait's 268 with 36 on either side of it.
        var words = card.Child("Words").Fill(36, 28, PortraitSide + 72, 32);
        parts.Name = words.Child("Name").AlongTop(92).Text("", Styles.Name.Right.Typed with { Size = 58 });
        parts.LevelProgressRoot = words.Child("Progress").AlongTop(48, offset: 108).LevelBar(Palette.Lapis);
        // Given the same place as the progress bar, so that the figure is written across it.
        parts.LevelXp = words.Child("Xp").AlongTop(48, offset: 108).Text("", Styles.Small with { Face = FontFace.Bold });
        ui.Profile = card.Add(new PlayerScript { PlayerUI = parts });

        ui.OnlineStatus = words.Child("Presence").AlongBottom(92).Text("", Styles.Small.Right with { Size = 34, Wrap = false });
        // This row and the presence line share the foot of the card, so only one of them should be
        // visible at a time. A new owner's control belongs inside this row, which is switched as
        // one.
        var own = words.Child("Own").AlongBottom(88).Row(Metrics.SmallGap);
        ui.OnwerChangeRoot.Add(own);
        var code = own.Child("UserCode").Flexible().Card(Palette.Cobalt, screens.UserCodeCoppy, corner: 30).Face.Row(Metrics.SmallGap);
        code.Child("Icon").Sized(48).Icon(Icons.Copy, size: 44);
        ui.UserIdCode = code.Child("Code").Text("", Styles.Strong with { PersianDigits = false });
        ui.Coins = own.Child("Coins").Sized(270, 80).Balance(Pictures.Coin);
    }

    private static void BuildActions(Node body, GameSceneUI screens, Action openLookPicker)
    {
        var ui = screens.gameProfile;
        var own = body.Child("OwnActions").Grid(columns: 2, ButtonHeight, Spacing);
        own.Child("ChangeLook").Button("چهره و قاب", Palette.Violet, openLookPicker, Icons.Paints);
        ui.ChangeName = own.Child("ChangeName").Button("تغییر اسم", Palette.Turquoise, screens.SetUsernameByCoins, Icons.Pencil);
        ui.OnwerChangeRoot.Add(own);

        var others = body.Child("OtherActions").Grid(columns: 2, ButtonHeight, Spacing);
        ui.FriendRequest = ComingSoon(others.Child("FriendRequest"), "دوستی", Palette.Turquoise, Icons.People);
        ui.GiftToFriend = ComingSoon(others.Child("GiftToFriend"), "هدیه", Palette.Violet, Icons.Gift);
        ui.NoForOnwerRoot.Add(others);

        // Returns the FadeGroup rather than the button, so that whoever holds it can fade the
        // whole button, caption and icon included.
        static FadeGroup ComingSoon(Node button, string caption, Color color, string icon) =>
            button.Button(caption, color, GameSceneUI.OnCoomingSoon, icon).Node.Add<FadeGroup>();
    }

    private static void BuildFigures(Node figures, GameProfileUI ui)
    {
        figures.Column(Spacing);
        var (upper, lower) = (figures.Child("Play").Sized(0, 196).Row(Spacing), figures.Child("Career").Sized(0, 196).Row(Spacing));
        ui.GamesPlayed = AddFigure(upper.Child("GamesPlayed"), "🎮 بازی‌ها");
        ui.Victory = AddFigure(upper.Child("Victory"), "👑 بردها");
        ui.WinRate = AddFigure(upper.Child("WinRate"), "🎯 درصد برد");
        ui.CoinsEarned = AddFigure(lower.Child("CoinsEarned"), "💰 سکه‌های برده");
        ui.GameDays = AddFigure(lower.Child("GameDays"), "⏳ عضویت");
        // AddFigure returns only the label, so the tile is kept separately for code that has to
        // reach all of it.
        ui.TrophyRoot = lower.Child("Trophy");
        ui.Trophy = AddFigure(ui.TrophyRoot, "🏆 جام‌ها");
    }

    private static Label AddFigure(Node tile, string caption)
    {
        // The tiles of a row share its width. In a row 196 high, the figure takes 20 to 120 from
        // the top and the caption 118 to 174, so changing one offset calls for changing the other.
        tile.Flexible().Panel();
        tile.Child("Caption").AlongBottom(56, offset: 22, sides: 12).Text(caption, Styles.Small with { Size = 32 }, Palette.Quiet);
        return tile.Child("Figure").AlongTop(100, offset: 20, sides: 12).Text("", Styles.Number with { Size = 68 });
    }

    /// <summary>A tile with the present choice, which on the player's own profile opens a sheet of all of them.</summary>
    private static (SimpleTab Picker, Label Value) BuildChoice(Node tile, Node picker, string title, int count, GameSceneUI screens)
    {
        var sheet = picker.Inactive().Sheet(title, onClose: null);
        var window = sheet.AsWindow();
        var choices = sheet.Body.Child("Choices");
        // Only the number of captions matters here: a count of 5 in three columns makes two rows.
        var strip = choices.Tabs(Enumerable.Repeat("", count), columns: 3, onCream: true, tab =>
        {
            // Tabs only reports the tap. Select marks the tab and raises HandleTabSelected, which
            // is how the choice gets out. The strip is fetched from the node because the variable
            // cannot be used inside its own initializer.
            choices.Get<SimpleTab>()!.Select(tab);
            window.Close();
        });

        tile.Panel().Node.Row(Metrics.SmallGap, new Insets(sides: 28, ends: 0));
        // The tile can be tapped on anyone's profile. Ownership is read at each tap, because the
        // same page shows different players, and for another player the picker simply stays
        // closed.
        tile.Tappable(() => picker.IsActive = screens.ProfileStore.IsOwner);
        tile.Child("Title").Text(title, Styles.Body, Palette.Quiet);
        var value = tile.Child("Value").Flexible().Text("", Styles.Strong with { Wrap = false });
        screens.gameProfile.OnwerChangeRoot.Add(tile.Child("Open").Sized(48).Icon(Icons.ChevronDown, color: Palette.Saffron).Node);
        return (strip, value);
    }

    private static void BuildBiography(Node panel, GameSceneUI screens)
    {
        var ui = screens.gameProfile;
        // Takes the height left over by the rows above, so adding to them shrinks the biography.
        panel.Flexible().Panel().Node.Column(spacing: 20, padding: 28);
        panel.Child("Title").Text("بیوگرافی", Styles.Name.Right);

        var field = ui.BioInput = panel.Child("BioInput").Flexible().Field("چند کلمه درباره‌ی خودت بنویس...");
        (field.MultiLine, field.Limit) = (true, ProfileChoices.MaxBiographyLength);
        (field.Node.Get<Image>()!.Color, field.TextLabel.Color) = (Palette.Night, Color.White);
        field.Inset(Metrics.Gap, 20);
        // The placeholder is aligned like the text, so that the first typed line appears where the
        // prompt stood. It exists because Field was given a prompt above.
        foreach (var label in (Label[])[field.TextLabel, field.Placeholder!])
            label.VerticalAlign = VerticalAlign.Top;

        var buttons = panel.Child("Buttons").Sized(0, ButtonHeight).Row(Spacing);
        buttons.Child("SaveBio").Flexible(2).Button("تایید", Palette.Leaf, () => screens.SetBio(remove: false), Icons.Check);
        // Kept on its own as well as within the row, so that removal can be hidden while the save
        // button stays. With both shown, saving takes two thirds of the flexible width.
        ui.RemoveBio = buttons.Child("RemoveBio").Flexible()
            .Button("حذف", Palette.Pomegranate, () => screens.SetBio(remove: true), Icons.Delete).Node;
        ui.OnwerChangeRoot.Add(buttons);
    }
}
