/*
 * Checks a claim's currency mode and token, then pays the ladder step at the account's current
 * level and moves the level on. Balance and progress are saved in one write before the reply and
 * the profile go out.
 */
using Framework.WebSocket.Security;
using Zarvelo.Backend.Online;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Menu;

/// <summary>Pays the ladder of rewards for watched videos, one step a claim, until it is used up for the period.</summary>
internal sealed class VideoRewards(BackendServices services)
{
    public void Claim(Player player, PlayerCurrencyPacket claim)
    {
        var secrets = services.Options.GameServer;
        if (claim.CurrencyMode != OpcodeCurrency.VideoAds || !Secret.Matches(claim.ResultData, secrets.CurrencyToken))
        {
            player.Refuse(OpcodeError.CurrencyError);
            return;
        }

        var ladder = services.Rules.FreeRewards;
        var account = services.Accounts.Get(player.Id);
        var progress = account.FreeRewards;
        // The deadline moves only when this check returns true, so claims within a period do not
        // postpone it.
        if (progress.CheckOrResetVideoAds(services.Clock))
            progress.ResetDateAds = services.Clock.GetUtcNow().AddMinutes(ladder.VideoAdsMinuteTime).UtcTicks;
        // A missing step and a negative value both refuse; a value of 0 passes and uses up its
        // step.
        if (services.Rules.GetFreeVideoAdsRewards(progress.VideoAdsLevel) is not { Value: >= 0 } step)
        {
            player.Refuse(OpcodeError.NoFreeRewardIsReady);
            return;
        }

        // Raised after the lookup: a claim at level 2 is paid step 2 and leaves level 3.
        progress.VideoAdsLevel++;
        progress.TotalVideoAds++;
        account = account.Earn(step.Type == CurencyType.Coins ? step.Value : 0, step.Type == CurencyType.Gems ? step.Value : 0);
        services.Accounts.Save(account with { FreeRewards = progress });

        player.Send(new PlayerCurrencyPacket
        {
            CurrencyMode = claim.CurrencyMode,
            ResultData = claim.ResultData + secrets.CurrencySuffix,
            Coins = account.Coins,
            Gems = account.Gems,
            FreeRewards = progress,
        });
        services.Players.SendProfile(player.Id);
    }
}
