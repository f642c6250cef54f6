using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Protocol;

public static partial class Configs
{
    /// <summary>A pack of coins or gems with its price in toman. <see cref="ProductNameId"/> is its name at the store.</summary>
    public sealed record GameShop(CurencyType Type, int ProductId, string ProductNameId, int Price, int Value, int Discount = 0);
}
