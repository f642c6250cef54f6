/*
 * Lets the player try on avatars and frames and pay for the choice. OnProfileEdit fills and opens
 * a picker; a pick goes through the Preview methods into ProfileStore and the card's store,
 * without reaching the server. SetProfileAvatarFrameUpdate then settles the prices and either
 * sends the look at once or asks for gems first. A refused purchase reloads the page from the
 * player's own profile, which drops the preview.
 */
using GameThread;
using Zarvelo.Menu;
using static Zarvelo.Menu.MenuServer;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Scene.Menu;

// Trying on avatars and frames, and buying them. The item of catalogue index i has the key and the tab i + 1.
public sealed partial class GameSceneUI
{
    private KeyedItems<AvatarScript> _avatars = null!;
    private KeyedItems<AvatarScript> _frames = null!;

    /// <summary>
    /// ProfileStore is the profile on show, so this is false while another player's page is open.
    /// </summary>
    private bool CanEdit => IsConnected && ProfileStore.IsOwner;

    /// <summary>Turns from the avatars to the frames, or back.</summary>
    public void OnProbileAutoTabs()
    {
        var pages = gameProfile.ProfileTabs;
        // Tabs count from 1 and wrap round: with two of them, 1 leads to 2, and 2 back to 1.
        var next = pages.GetTab() < pages.GetTabs().Length ? pages.GetTab() + 1 : 1;
        OnProfileEdit(isFrame: next != 1);
        pages.Select(next);
    }

    public void OnProfileEdit(bool isFrame)
    {
        if (!CanEdit)
            return;

        // Both pickers are hidden first, so that only the chosen one is open afterwards.
        HideLookPickers();
        var (picker, items, count, worn) = isFrame
            ? (gameProfile.FrameTab, _frames, Catalogue.GameFrame.Count, OwnProfile.Frame)
            : (gameProfile.AvatarTab, _avatars, Catalogue.GameAvatar.Count, OwnProfile.Avatar);
        // Runs on each opening, not just the first, so that items bought since then lose their
        // price. It also has to precede SetTabs, which takes the nodes made here.
        for (var id = 0; id < count; id++)
            TryProfile(id, isFrame);
        if (!picker.IsSetup())
            picker.SetTabs(items.All.Select(item => item.Node));
        picker.ClearHandle();
        picker.Node.IsActive = true;
        // Acts as if the player had picked what they wear now. With index 4 worn, key 5 is looked
        // up; an index without an item picks nothing.
        items.Find(worn + 1)?.OnCall();
    }

    /// <summary>Makes or refreshes one item of a picker.</summary>
    public void TryProfile(int id, bool isFrame)
    {
        // The price arrays are read by catalogue index, so they need an entry for each item in the
        // catalogue.
        if (isFrame)
            _frames.Show(id + 1).Setup(id, Catalogue.GetFrame(id).Icon, CurencyType.Gems, gameProfile.FramePrice[id]);
        else
            _avatars.Show(id + 1).Setup(id, Catalogue.GetAvatar(id).Icon, CurencyType.Gems, gameProfile.AvatarPrice[id]);
    }

    public void OnAvatarTabSelect(AvatarScript item)
    {
        gameProfile.AvatarTab.Select(item.Index + 1);
        PreviewAvatar(item);
    }

    public void OnFrameTabSelect(AvatarScript item)
    {
        gameProfile.FrameTab.Select(item.Index + 1);
        PreviewFrame(item);
    }

    public void PreviewAvatar(AvatarScript item)
    {
        // Changes the copy and puts it in the card's store, where the confirming step looks for
        // it. Nothing is sent yet.
        if (CanEdit)
            Store(TryUpdateProfile(avatar: item.Index));
    }

    public void PreviewFrame(AvatarScript item)
    {
        if (CanEdit)
            Store(TryUpdateProfile(frame: item.Index));
    }

    /// <summary>Makes the preview the player's own, after asking about whatever is not yet paid for.</summary>
    public void SetProfileAvatarFrameUpdate() => MainDispatcher.Instance.Enqueue(() =>
    {
        // An empty store means that nothing was tried on, so there is nothing to buy or send.
        if (gameProfile.Profile.GetStore()?.Profile is not { } chosen)
            return;

        // Must come before the prices are read: it brings both indices into range and zeroes what
        // is already owned.
        GetPriceAvatarFrame();
        var (avatarPrice, framePrice) = (gameProfile.AvatarPrice[chosen.Avatar], gameProfile.FramePrice[chosen.Frame]);
        if (avatarPrice > 0 || framePrice > 0)
            AskToBuy(chosen, avatarPrice, framePrice);
        else
            SetProfileUpdate(PlayerFullPacket.EditLook);
    });

    /// <summary>Zeroes the prices of what is bought, and keeps the preview within the catalogue.</summary>
    public void GetPriceAvatarFrame()
    {
        if (gameProfile.Profile.GetStore()?.Profile is { } chosen)
        {
            chosen.Avatar = WithinOrFirst(chosen.Avatar, gameProfile.AvatarPrice);
            chosen.Frame = WithinOrFirst(chosen.Frame, gameProfile.FramePrice);
        }
        // Prices are only ever lowered to 0 here, never restored, so repeated calls do no harm.
        ZeroBought(gameProfile.AvatarPrice, OwnProfile.AvatarsPays);
        ZeroBought(gameProfile.FramePrice, OwnProfile.FramesPays);
    }

    /// <summary>
    /// With 10 prices, index 9 stays and 10 or -1 becomes 0.
    /// </summary>
    private static int WithinOrFirst(int index, int[] prices) => index >= 0 && index < prices.Length ? index : 0;

    private static void ZeroBought(int[] prices, List<bool>? bought)
    {
        for (var id = 0; id < prices.Length; id++)
        {
            // The list may be null or shorter than the prices; items beyond its end count as not
            // bought.
            if (bought?.ElementAtOrDefault(id) == true)
                prices[id] = 0;
        }
    }

    private void HideLookPickers() => gameProfile.AvatarTab.Node.IsActive = gameProfile.FrameTab.Node.IsActive = false;

    private void AskToBuy(PlayerFullPacket chosen, int avatarPrice, int framePrice)
    {
        // Called with at least one price above 0, so whatever is free is left out of the wording.
        // An owned avatar with a frame at 30 asks for the frame alone, and the sum is 30.
        var goods = framePrice <= 0 ? "آواتار" : avatarPrice <= 0 ? "قاب" : "آواتار و قاب";
        var price = avatarPrice + framePrice;
        var text = $"برای خرید  این {goods} به {price} الماس نیازه";
        MenuManager.Instance?.OnWindowsPayments($"خرید {goods} جدید", text, null, price, "خرید", ShopType.Gems, (_, shop, success) =>
        {
            if (success)
            {
                // A profile that arrived behind the dialog has cleared the card's store.
                Store(TryUpdateProfile(avatar: chosen.Avatar, frame: chosen.Frame));
                SetProfileUpdate(PlayerFullPacket.EditLook);
                Report("Purchase_New");
                return;
            }

            // Cancelling and falling short both end here, and reloading the own profile takes the
            // unpaid look off the card.
            OnProfile();
            if (!shop)
                Report("NoCurrencyEnough_Gems");
        });

        // One event for each item that costs something, so a purchase of both sends two.
        void Report(string outcome)
        {
            if (avatarPrice > 0)
                SendShopEvent($"{outcome}_Avatar_{chosen.Avatar}");
            if (framePrice > 0)
                SendShopEvent($"{outcome}_Frame_{chosen.Frame}");
        }
    }
}
