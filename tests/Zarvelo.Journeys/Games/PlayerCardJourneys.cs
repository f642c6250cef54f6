/*
 * Checks what a player's card and profile show: the catalogue of pictures, the merging of partial
 * profiles and the support mail. The tests run inside a searching Othello scene, because
 * ProfileManager and NetworkManager are reached through their Instance there. The catalogue is
 * compared with the lists in ProfileChoices, so a change to one side without the other fails here.
 */
using GameFramework.Network;
using GameFramework.Scene;
using Zarvelo.Devices;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Protocol;
using static Zarvelo.Journeys.Games.ForgedBoards;
using static Zarvelo.Journeys.Games.GameSteps;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Journeys.Games;

public class PlayerCardJourneys
{
    [Fact]
    public void TheCatalogueMatchesWhatTheServerSellsAndWrapsUnknownChoices() => WhileSearching(Othello, _ =>
    {
        var content = ProfileManager.Instance!.Content;
        Assert.Equal(ProfileChoices.AvatarPrices.Index(), content.GameAvatar.Select(avatar => (avatar.Id, avatar.Price)));
        Assert.Equal(ProfileChoices.FramePrices.Index(), content.GameFrame.Select(frame => (frame.Id, frame.Price)));
        Assert.Same(content.DefualtAvatar, content.GetAvatar(-1).Icon);
        Assert.Equal(default, content.GetFrame(8));
        // Too high a second number wraps round instead of failing: 27 comes back as id 3 and 9 as
        // id 1. The negative number and the unknown first number 2 both end at id 0.
        Assert.Equal(
            [3, 1, 0, 0],
            new[] { (0, 27), (1, 9), (1, -4), (2, 5) }.Select(choice => content.GetAvatarFrame(choice.Item1, choice.Item2).Id));

        Assert.Equal(Enumerable.Range(0, content.Emoji.Count), content.Emoji.Select(emoji => content.GetEmojiIndex(emoji.Name)));
        Assert.Equal(0, content.GetEmojiIndex("none such"));
        Assert.Same(content.Emoji[1], content.GetEmoji(content.Emoji.Count + 1));
        Assert.Equal("+45", ProfileManager.GetAgeNumber(ProfileChoices.AgeRanges - 1));
        Assert.Equal("یزد", ProfileManager.GetCityName(ProfileChoices.Provinces - 1));
    });

    [Fact]
    public void ACardFillsAPartialProfileFromTheOneItRemembers() => WhileSearching(Othello, app =>
    {
        var card = app.Root.Child("Card").PlayerRow(Palette.Sand);
        card.CanStore(new NetworkPlayer { Profile = new() { Username = "abc", Avatar = 4, Frame = 2 } });
        card.CanStore(new NetworkPlayer { Profile = new() { Username = "ab", Avatar = 99, Level = 7, Score = 12 } });
        // The stored profile is a merge: level 7 and score 12 come from the second one, while the
        // name "abc" and frame 2 survive from the first, because "ab" does not replace the name
        // and no frame was given.
        card.Set(card.GetStore()!);

        Assert.Equal(["7", "abc", "12"], app.TextsIn("Card"));
        Assert.Same(ProfileManager.Instance!.Content.GameFrame[2].Icon, card.PlayerUI.Frame!.Sprite);
        Assert.False(card.PlayerUI.Avatar!.IsLive);
        card.Clear();
        Assert.Equal(["", "0"], app.TextsIn("Card"));
        Assert.True(card.PlayerUI.Avatar.IsLive);

        card.RandomAvatar(card.PlayerUI.Avatar);
        // A null avatar means "leave it as it is", so the randomly drawn picture must still be
        // there while the frame changes.
        card.SetAvatar(null, Pictures.Star);
        Assert.Contains(card.PlayerUI.Avatar.Sprite, ProfileManager.Instance.Content.GameAvatar.Select(avatar => avatar.Icon));
        Assert.Same(Pictures.Star, card.PlayerUI.Frame.Sprite);
    });

    [Fact]
    public void TheSupportMailNamesThePlayerByTheirCode() => WhileSearching(Othello, _ =>
    {
        var (link, profile) = ("", NetworkManager.Instance!.GetLocalPlayer());
        SystemLinks.Opened += opened => link = opened;
        profile.Username = "سارا&cc=x";
        ProfileManager.ContactSupportEmail();

        var parts = link.Split('&');
        Assert.Equal("mailto:support@zarvelo.example?subject=Zarvelo%20Support", parts[0]);
        // The & and = in the name must arrive escaped, or the split would cut the body off at the
        // name. The expected text stops after the minutes, so the seconds spent on searching do
        // not matter.
        Assert.Contains(
            $"\nName: سارا&cc=x\nPlayerId: {Base32Converter.GetEncode(profile.PlayerId + 741258)}"
                + "\nAge: بدون سن\nCity: بدون استان\nLevel: 0\nRegister: 1404/12/19 09:00:",
            Uri.UnescapeDataString(parts[1]));

        (profile.PlayerId, profile.GameRegistrationTime) = (0, 0);
        // An id of 0 has no code, so the mail shows a dash instead of encoding the offset alone.
        ProfileManager.ContactSupportEmail();
        Assert.Contains("\nPlayerId: -\n", Uri.UnescapeDataString(link));
    });
}
