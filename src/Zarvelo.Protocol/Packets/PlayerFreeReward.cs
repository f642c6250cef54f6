/*
 * Keeps the levels and reset dates of the ads, spinner and daily rewards, and travels inside
 * PlayerCurrencyPacket and PlayerFullPacket. CheckOrResetVideoAds is the one rule it applies
 * itself; the spinner and daily fields are just carried.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>How far a player is up the ladders of free rewards. Dates are UTC ticks, 0 for none.</summary>
    public record struct PlayerFreeReward : ISerializablePacket
    {
        public byte VideoAdsLevel;
        public byte SpinnerLevel;
        public int DailyRewardLevel;
        public int TotalVideoAds;
        public long ResetDateAds;
        public long ResetDateSpinner;
        public long ResetDateDailyReward;

        public readonly ushort Opcode => GetCode(NetworkOpcode.PlayerFreeRewards);
        public readonly ushort SchemaVersion => 1;

        /// <summary>Starts the video ladder again if its reset date has come, and says whether it did.</summary>
        public bool CheckOrResetVideoAds(TimeProvider clock)
        {
            // A date equal to the present counts as come. So does 0, the mark for no date: with
            // none set, the method puts the level at 0 and returns true.
            if (ResetDateAds > clock.GetUtcNow().UtcTicks)
                return false;
            // TotalVideoAds is left alone, so the overall count outlives the reset. Setting the
            // next date is up to the caller.
            VideoAdsLevel = 0;
            ResetDateAds = 0;
            return true;
        }

        public readonly void Serialize(IBinaryWriter writer)
        {
            writer.WriteByte(VideoAdsLevel);
            writer.WriteByte(SpinnerLevel);
            writer.WriteInt32(DailyRewardLevel);
            writer.WriteInt32(TotalVideoAds);
            writer.WriteInt64(ResetDateAds);
            writer.WriteInt64(ResetDateSpinner);
            writer.WriteInt64(ResetDateDailyReward);
        }

        public void Deserialize(IBinaryReader reader)
        {
            VideoAdsLevel = reader.ReadByte();
            SpinnerLevel = reader.ReadByte();
            DailyRewardLevel = reader.ReadInt32();
            TotalVideoAds = reader.ReadInt32();
            ResetDateAds = reader.ReadInt64();
            ResetDateSpinner = reader.ReadInt64();
            ResetDateDailyReward = reader.ReadInt64();
        }
    }
}
