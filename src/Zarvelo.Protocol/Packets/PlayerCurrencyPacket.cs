/*
 * Carries a player's coin and gem totals together with the state of the free rewards. CurrencyMode
 * says which reward is meant, and the reward state goes last, as a nested record without a sender
 * id.
 */
using Framework.WebSocket.Serialization;

namespace Zarvelo.Protocol;

public static partial class PacketModels
{
    /// <summary>Asks for a free reward, and answers with the new totals.</summary>
    public sealed class PlayerCurrencyPacket : AppPacket
    {
        public long Coins { get; set; }
        public long Gems { get; set; }
        public OpcodeCurrency CurrencyMode { get; set; }

        /// <summary>The shared token. The reply adds the shared suffix to it.</summary>
        public string ResultData { get; set; } = "";

        /// <summary>
        /// The getter returns a copy of the struct. To change it, take it into a variable, change
        /// that and assign it back; a method called on the property itself alters only the copy.
        /// </summary>
        public PlayerFreeReward FreeRewards { get; set; }

        public override ushort Opcode => GetCode(NetworkOpcode.PlayerCurrency);

        public override void Serialize(IBinaryWriter writer)
        {
            base.Serialize(writer);
            writer.WriteInt64(Coins);
            writer.WriteInt64(Gems);
            writer.WriteInt32((int)CurrencyMode);
            writer.WriteString(ResultData);
            FreeRewards.Serialize(writer);
        }

        public override void Deserialize(IBinaryReader reader)
        {
            base.Deserialize(reader);
            Coins = reader.ReadInt64();
            Gems = reader.ReadInt64();
            CurrencyMode = (OpcodeCurrency)reader.ReadInt32();
            ResultData = reader.ReadText();
            FreeRewards = reader.ReadRecord<PlayerFreeReward>();
        }
    }
}
