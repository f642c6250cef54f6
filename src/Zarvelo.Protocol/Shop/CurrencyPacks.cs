using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Protocol;

/// <summary>The coin and gem packs, in shop order. The app's catalogue and the server's shop both read this table.</summary>
public static class CurrencyPacks
{
    public const string SkuPrefix = "product_";

    private static readonly string[] Sizes = ["ذره", "مشت", "کیسه", "کیف", "صندوقچه", "گاوصندوق"];

    public static IReadOnlyList<Configs.GameShop> All { get; } =
    [
        Pack(1, CurencyType.Coins, amount: 3_000, price: 29_900),
        Pack(2, CurencyType.Coins, amount: 6_000, price: 59_900),
        Pack(3, CurencyType.Coins, amount: 15_000, price: 139_000),
        Pack(4, CurencyType.Coins, amount: 35_000, price: 299_900),
        Pack(5, CurencyType.Coins, amount: 85_000, price: 599_900),
        Pack(6, CurencyType.Coins, amount: 200_000, price: 999_900),
        Pack(11, CurencyType.Gems, amount: 45, price: 29_900),
        Pack(12, CurencyType.Gems, amount: 90, price: 59_900),
        Pack(13, CurencyType.Gems, amount: 220, price: 139_900),
        Pack(14, CurencyType.Gems, amount: 520, price: 299_900),
        Pack(15, CurencyType.Gems, amount: 1_300, price: 599_900),
        Pack(16, CurencyType.Gems, amount: 3_000, price: 999_900),
    ];

    public static Configs.GameShop? Find(int productId) => All.FirstOrDefault(pack => pack.ProductId == productId);

    /// <summary>"A handful of coins" and the like: a pack's last digit gives its size. Null for any other product.</summary>
    public static string? NameOf(int productId) =>
        Find(productId) is { } pack ? $"یه {Sizes[productId % 10 - 1]} {(pack.Type == CurencyType.Coins ? "سکه" : "الماس")}" : null;

    private static Configs.GameShop Pack(int id, CurencyType type, int amount, int price) =>
        new(type, id, SkuPrefix + id, price, amount);
}
