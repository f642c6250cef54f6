/*
 * Builds a drawer with a shelf of avatars and a shelf of frames, and returns the action that opens
 * it. Its controls are stored in screens.gameProfile, which must exist before Build is called;
 * ProfileView assigns it first. A tap on an item goes to GameSceneUI, and the choice is applied
 * only by the confirm button, while the other ways out run Cancel.
 */
using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The drawer of avatars and frames. It leaves the profile's card in view, where the choice is previewed.</summary>
internal static class LookPickerView
{
    /// <returns>What opens the drawer.</returns>
    public static Action Build(Node node, GameSceneUI screens)
    {
        var ui = screens.gameProfile;
        node.Inactive().Fill().OnLayer(Layers.Sheet).Add<FadeGroup>();
        var window = node.OnBackKey(Cancel);
        node.Child("Outside").CoverWindow().Tappable(Cancel);

        // Within the look's margin, as the profile's card above it is. It lies over the card's row of buttons, and
        // shares their corners so that none of theirs peeps out past its own.
        var top = Metrics.HeaderHeight + ProfileView.CardHeight + 20;
        var drawer = node.Child("Drawer").Fill(Metrics.Margin, top, Metrics.Margin, Metrics.Margin).Picture(Shapes.Slab, Palette.Cream).Node;
        drawer.Column(spacing: 24, new Insets(Metrics.Gap, Metrics.Gap, Metrics.Gap, Metrics.Gap + Metrics.Lip));
        // The callback reads ui.ProfileTabs only when a tab is tapped, by which time this
        // assignment is done.
        ui.ProfileTabs = drawer.Child("Pages").Tabs(["آواتار", "قاب"], columns: 2, onCream: true, tab =>
        {
            // The strip reports taps on the tab already shown as well. OnProbileAutoTabs gets no
            // tab number, so such a tap must be stopped here.
            if (tab != ui.ProfileTabs.GetTab())
                screens.OnProbileAutoTabs();
        });

        var shelves = drawer.Child("Shelves").Flexible();
        (ui.AvatarTab, ui.AvatarParent) = BuildShelf(shelves.Child("Avatars"), columns: 4, cellHeight: 240);
        (ui.FrameTab, ui.FrameParent) = BuildShelf(shelves.Child("Frames"), columns: 3, cellHeight: 312);
        ui.AvatarItem = ItemTemplate(screens.OnAvatarTabSelect);
        ui.FrameItem = ItemTemplate(screens.OnFrameTabSelect);

        var buttons = drawer.Child("Buttons").Sized(0, Metrics.ButtonHeight).Row(24);
        buttons.Child("Confirm").Flexible(2).Button("انتخاب", Palette.Leaf, screens.SetProfileAvatarFrameUpdate).Clicked.Add(window.Close);
        buttons.Child("Cancel").Flexible().Button("بی‌خیال", Palette.Cobalt, Cancel);
        return () =>
        {
            node.IsActive = true;
            // Tab 1 is the avatars, which agrees with isFrame: false below. Without this, a drawer
            // left on the frames would reopen with tab 2 marked.
            ui.ProfileTabs.Select(1);
            screens.OnProfileEdit(isFrame: false);
        };

        void Cancel()
        {
            node.IsActive = false;
            screens.OnProfile();
        }
    }

    private static (SimpleTab Strip, Node Items) BuildShelf(Node shelf, int columns, float cellHeight)
    {
        var items = shelf.Inactive().ListWithThumbOutside().Content.Child("Items").Grid(columns, cellHeight, Metrics.SmallGap);
        // No tabs are given to the strip yet. SimpleTab.Setup counts as done only once it finds
        // some, so it can still be run after the items are added.
        return (shelf.Add(new SimpleTab { SelectItem = shelf.Child("Highlight").Highlight() }), items);
    }

    private static AvatarScript ItemTemplate(Action<AvatarScript> onSelect) => Node.Template("Item", node =>
    {
        node.Plate(Palette.Sand);
        var icon = node.Child("Icon").Fill(28).Picture(Shapes.Pill);
        var price = node.Child("Price").Place(Anchor.Bottom, 140, 56, y: 10).Picture(Shapes.Pill, Palette.Panel).Node
            .Amount(Pictures.Gem, Color.White, size: 36);
        var item = node.Add(new AvatarScript { Icon = icon, PriceRoot = price.Root, PriceIcon = price.Picture, Price = price.Figure });
        item.Callback.Add(onSelect);
        node.Tappable(item.OnCall);
    }).Get<AvatarScript>()!;
}
