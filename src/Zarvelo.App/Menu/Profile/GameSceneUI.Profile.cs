/*
 * Shows a profile and passes edits on to the server. TryGetProfile copies the given profile into
 * ProfileStore and fills the page from it. An edit then takes three steps in order:
 * TryUpdateProfile changes the copy, Store puts it in the card, and SetProfileUpdate sends what
 * the card holds. Skipping Store would send the card's older content or nothing at all. The name,
 * biography, avatar and frame edits use the same steps.
 */
using System.Numerics;
using Game;
using Game.UI;
using GameFramework.Network;
using Zarvelo.Menu;
using Zarvelo.Stage;
using static Zarvelo.Menu.MenuServer;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Scene.Menu;

// The profile page, its free edits, and the one way in which every edit reaches the server.
public sealed partial class GameSceneUI
{
    public GameProfileUI gameProfile { get; set; } = null!;

    /// <summary>A copy of the profile on show. Edits change it first; the server's answer then replaces it.</summary>
    public PlayerFullPacket ProfileStore { get; private set; } = new();

    /// <summary>
    /// False until a profile has filled the page for the first time; it then stays true.
    /// </summary>
    public bool IsReadProfileDetail { get; private set; }

    public static void GetAge(int id, Label? text) => text?.Text = ProfileManager.GetAgeNumber(id);

    public static void GetCity(int id, Label? text) => text?.Text = ProfileManager.GetCityName(id);

    public void OnProfileOpen()
    {
        OnProfile();
        SendMenuEvent("OpenProfile");
    }

    public void OnProfile()
    {
        if (!IsConnected)
            return;
        // Always starts again from the player's own profile, so edits that were not sent are
        // dropped.
        TryGetProfile(OwnProfile, canDisplay: true, friendRequest: false, giftToFriend: false);
        OnLevelPassSetup();
    }

    /// <summary>Fills the page from a profile, and opens it if <paramref name="canDisplay"/>.</summary>
    public void TryGetProfile(PlayerFullPacket profile, bool canDisplay, bool friendRequest, bool giftToFriend)
    {
        if (!IsConnected)
            return;

        var page = gameProfile;
        // A clone, so that trying things on does not alter the caller's profile, which may be the
        // player's own.
        ProfileStore = profile.Clone();
        // Can open the page but not close it: a background update with canDisplay false leaves an
        // open page open.
        page.Root.IsActive |= canDisplay;
        // Drops what was stored for the profile shown before, so that it cannot be sent by a later
        // edit.
        page.Profile.CanClearStore();
        // Without arguments it changes nothing and only redraws the card from the new copy.
        TryUpdateProfile();

        ShowWhose(profile);
        // The own profile never offers these, whatever the caller asks for.
        Allow(page.FriendRequest, friendRequest && !profile.IsOwner);
        Allow(page.GiftToFriend, giftToFriend && !profile.IsOwner);
        ShowStatistics(profile);
        FillPicker(page.AgeTab, profile.AgeId, GetAge, "ChangeAge", id => TryUpdateProfile(age: id));
        FillPicker(page.CityTab, profile.CityId, GetCity, "ChangeCity", id => TryUpdateProfile(city: id));
        PreviewAgeAndCity();
        ShowBiography(profile);
        GetPriceAvatarFrame();
        // Set last, because FillPicker reads it above to tell the first filling from later ones.
        IsReadProfileDetail = true;
    }

    /// <summary>Changes the copy and redraws the card. An empty text or a negative number changes nothing.</summary>
    public PlayerFullPacket TryUpdateProfile(
        string? username = null, int avatar = -1, int frame = -1, int age = -1, int city = -1, string? bio = null)
    {
        // The copy is changed in place and returned itself, so callers pass on the very object
        // that the page shows.
        var profile = ProfileStore;
        profile.Username = string.IsNullOrEmpty(username) ? profile.Username : username;
        // 0 is a real catalogue index, which is why a negative number stands for no change.
        profile.Avatar = avatar < 0 ? profile.Avatar : avatar;
        profile.Frame = frame < 0 ? profile.Frame : frame;
        // Stored as a byte, so the id has to stay within 255; the city below has the same limit.
        profile.AgeId = age < 0 ? profile.AgeId : (byte)age;
        profile.CityId = city < 0 ? profile.CityId : (byte)city;
        profile.Biography = string.IsNullOrEmpty(bio) ? profile.Biography : bio;
        // Not awaited: the caller gets the changed copy at once, and the card may be redrawn
        // later.
        OnBackgroundLevelProgressState(profile).Forget();
        return profile;
    }

    /// <summary>Sends the player that the card has stored.</summary>
    public void SetProfileUpdate(byte updateMode)
    {
        if (!IsConnected)
            return;
        PreviewAgeAndCity();
        // With an empty store nothing is sent, though the labels are refreshed and the pickers
        // closed all the same.
        if (gameProfile.Profile.GetStore() is { } edited)
            NetworkManager.Instance!.UpdateProfile(edited, updateMode);
        HideLookPickers();
    }

    public void PreviewAgeAndCity()
    {
        // Id 0 means not chosen and shows a dash. Without a picker the label is left alone.
        if (gameProfile.AgeTab is not null)
            gameProfile.AgeNumber.Text = ProfileStore.AgeId == 0 ? "-" : ProfileManager.GetAgeNumber(ProfileStore.AgeId);
        if (gameProfile.CityTab is not null)
            gameProfile.CityName.Text = ProfileStore.CityId == 0 ? "-" : ProfileManager.GetCityName(ProfileStore.CityId);
    }

    public void UserCodeCoppy()
    {
        // The code is written only for the own profile and while the page is filled, so before
        // that there is nothing of use to copy.
        if (!ProfileStore.IsOwner || !IsReadProfileDetail)
            return;
        Engine.Host.Clipboard = gameProfile.UserIdCode.Text;
        GameMessage.Core?.SetPopup(new GameMessage.PopupBox { Title = "کد کاربری کپی شد", Duration = 1500, Scale = new Vector2(350, 80) });
        SendMenuEvent("UserCodeCopy");
    }

    private void Store(PlayerFullPacket edited) => gameProfile.Profile.CanStore(new NetworkPlayer { Profile = edited });

    private void ApplyDetails(PlayerFullPacket edited)
    {
        // Has to come first, as the sending reads the card's store and not this argument.
        Store(edited);
        SetProfileUpdate(PlayerFullPacket.EditDetails);
    }

    private void ShowWhose(PlayerFullPacket profile)
    {
        var (page, isOwn) = (gameProfile, profile.IsOwner);
        page.Title.Text = isOwn ? "ویرایش پروفایل" : "پروفایل";
        page.OnwerChangeRoot.ForEach(node => node.IsActive = isOwn);
        page.NoForOnwerRoot.ForEach(node => node.IsActive = !isOwn);
        page.ChangeName.Interactable = isOwn;
        page.OnlineStatus.Node.IsActive = !isOwn;
        // The user code is for the owner and the presence for everyone else, so only the one that
        // is visible gets written.
        if (isOwn)
            page.UserIdCode.Text = Base32Converter.GetEncode(profile.PlayerId + Base32Converter.PlayerCodeOffset);
        else
            page.OnlineStatus.Text = PresenceOf(profile);
    }

    private void ShowStatistics(PlayerFullPacket profile)
    {
        var page = gameProfile;
        page.Coins.Text = Utility.FormatNumberWithCommas(profile.Coins);
        page.CoinsEarned.Text = Utility.FormatNumberWithCommas(profile.CoinsEarned);
        page.Trophy.Text = $"{profile.Trophy}";
        page.Victory.Text = $"{profile.Victory}";
        page.GamesPlayed.Text = $"{profile.TotalGamesPlayed}";
        // Max keeps a player without games from dividing by zero. One victory in 3 games gives
        // 33%.
        page.WinRate.Text = $"{MathF.Round((float)profile.Victory / Math.Max(1, profile.TotalGamesPlayed) * 100)}%";
        // The first day counts as 1: registered 5 hours ago shows 1, and 49 hours ago shows 3.
        page.GameDays.Text = $"{(ServerNow - new DateTime(profile.GameRegistrationTime)).Days + 1} روز";
    }

    private void ShowBiography(PlayerFullPacket profile)
    {
        var isWritten = profile.Biography.Length > 0;
        gameProfile.BioInput.Interactable = profile.IsOwner;
        // The owner gets an empty field to write in, while visitors see a sentence saying that
        // there is no biography.
        gameProfile.BioInput.Text = isWritten || profile.IsOwner ? profile.Biography : "این بازیکن حال نداشته بیوگرافیشو وارد کنه...";
        gameProfile.RemoveBio.IsActive = isWritten && profile.IsOwner;
    }

    // Tab t stands for id t - 1.
    private void FillPicker(SimpleTab? picker, int id, Action<int, Label?> writeLabel, string eventName, Func<int, PlayerFullPacket> edit)
    {
        if (picker is null)
            return;

        // Selected without an event, since merely showing a profile must not count as the player's
        // edit.
        picker.SelectByNoEvent(id + 1);
        // The tabs are set up and labelled once, on the first filling; later profiles only move
        // the selection.
        if (!IsReadProfileDetail)
        {
            picker.Setup();
            foreach (var (index, tab) in picker.Tabs.Index())
                writeLabel(index, tab.text);
        }

        picker.HandleTabSelected += tab =>
        {
            // Tested at the pick, because the page may by then show another player, whose profile
            // must not be edited.
            if (!ProfileStore.IsOwner)
                return;
            // Picking tab 3 sends id 2. The edit runs now, on whichever copy is on show.
            ApplyDetails(edit(tab - 1));
            SendMenuEvent(eventName);
            // Carries the tab number, which is one more than the id that was sent.
            SendMenuEvent($"{eventName}_{tab}");
        };
    }

    /// <summary>
    /// Needs a network manager; TryGetProfile has checked the connection before anything here asks
    /// for the time.
    /// </summary>
    private static DateTime ServerNow => NetworkManager.Instance!.GetNetworkTimeUpdate();

    private static string PresenceOf(PlayerFullPacket profile)
    {
        if (profile.IsOnline)
            return "<color=yellow>آنلاین</color>";

        // The unit letters are swapped for Persian words one after another. Those contain no Latin
        // letters, so a later replacement cannot damage an earlier one.
        var away = Utility.GetPlayTimeFull(ServerNow, new DateTime(profile.LastOnlineTime))
            .Replace("d", " روز").Replace("h", " ساعت").Replace("m", " دقیقه").Replace("s", " ثانیه");
        return $"<color=white>آخرین فعالیت: {away} پیش</color>";
    }

    private static void Allow(FadeGroup group, bool allowed)
    {
        // The group and the button on its node, if there is one, are switched together so that
        // they cannot disagree.
        group.Interactable = allowed;
        group.Node.Get<Button>()?.Interactable = allowed;
    }
}
