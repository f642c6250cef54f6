/*
 * Turns a profile request into an edited copy of the account, by way of either the details or the
 * look. Each With method returns null for invalid input and otherwise takes its price off the
 * copy's gems. Edit alone decides whether the copy is saved, so a refusal at any step leaves the
 * stored account as it was.
 */
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Storage;
using static Zarvelo.Protocol.PacketModels;
using static Zarvelo.Protocol.ProfileChoices;

namespace Zarvelo.Backend.Menu;

/// <summary>Applies a profile change whole or not at all, and charges only for what it changes.</summary>
internal sealed class ProfileEditor(BackendServices services)
{
    public void Edit(Player player, PlayerFullPacket wish)
    {
        var account = services.Accounts.Get(player.Id);
        var edited = wish.UpdateMode switch
        {
            PlayerFullPacket.EditDetails => WithDetails(account, wish),
            PlayerFullPacket.EditLook => WithLook(account, wish.Avatar, wish.Frame),
            _ => null,
        };

        // Prices are already taken off here: 10 gems less a price of 15 leave -5 and are refused,
        // while exactly 0 passes.
        if (edited is null)
            player.Refuse(OpcodeError.ProfileError);
        else if (edited.Gems < 0)
            player.Refuse(OpcodeError.NotEnoughGems);
        else
            services.Accounts.Save(edited);

        // Also after a refusal: the app has already drawn the change, and this undoes it.
        services.Players.SendProfile(player.Id);
    }

    private Account? WithDetails(Account account, PlayerFullPacket wish)
    {
        if (wish.AgeId >= AgeRanges || wish.CityId >= Provinces)
            return null;

        // Name and biography prices add up on one copy, so the balance is judged for both
        // together.
        var named = WithName(account with { Age = wish.AgeId, City = wish.CityId }, wish.Username.Trim());
        return named is null ? null : WithBiography(named, wish.Biography.Trim());
    }

    private Account? WithName(Account account, string name)
    {
        if (name == account.Name)
            return account;
        if (name.Length is < MinTextLength or > MaxNameLength || name.Any(char.IsControl))
            return null;

        // The first rename is free and sets Renamed, so later ones cost the set price.
        var price = account.Renamed ? services.Rules.Users.ChangeUsernamePrice : 0;
        return account with { Name = name, Renamed = true, Gems = account.Gems - price };
    }

    private Account? WithBiography(Account account, string biography)
    {
        // An empty biography means no change; clearing it takes the RemoveBiography marker, which
        // is free.
        if (biography.Length == 0 || biography == account.Biography)
            return account;
        if (biography == PlayerFullPacket.RemoveBiography)
            return account with { Biography = "" };
        if (biography.Length is < MinTextLength or > MaxBiographyLength || biography.Any(c => char.IsControl(c) && c != '\n'))
            return null;

        return account with { Biography = biography, Gems = account.Gems - services.Rules.Users.ChangeBioPrice };
    }

    private static Account? WithLook(Account account, int avatar, int frame)
    {
        // Checked before pricing, since both numbers index the price lists.
        if (avatar < 0 || avatar >= AvatarPrices.Count || frame < 0 || frame >= FramePrices.Count)
            return null;

        // Only what is not yet owned costs: an owned avatar with a new frame priced 30 comes to
        // 30. Both are then recorded as owned, so choosing them again is free.
        var price = (account.OwnedAvatars.Contains(avatar) ? 0 : AvatarPrices[avatar])
            + (account.OwnedFrames.Contains(frame) ? 0 : FramePrices[frame]);
        return account with
        {
            Avatar = avatar,
            Frame = frame,
            OwnedAvatars = account.OwnedAvatars.With(avatar),
            OwnedFrames = account.OwnedFrames.With(frame),
            Gems = account.Gems - price,
        };
    }
}
