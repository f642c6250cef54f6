using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Menu;

/// <summary>One avatar or frame to pick, with its price until it is bought.</summary>
public sealed class AvatarScript : Component
{
    /// <summary>The place in the catalogue.</summary>
    public int Index { get; set; }

    public required Image Icon { get; init; }
    public required Node PriceRoot { get; init; }
    public required Image PriceIcon { get; init; }
    public required Label Price { get; init; }
    public SceneEvent<AvatarScript> Callback { get; } = new();

    public void Setup(int id, Sprite? icon, CurencyType priceType, int price)
    {
        Index = id;
        Icon.Sprite = icon;
        PriceRoot.IsActive = price > 0;
        PriceIcon.Sprite = priceType == CurencyType.Coins ? MenuManager.GetIconCoins() : MenuManager.GetIconGems();
        Price.Text = $"{price}";
    }

    public void OnCall() => Callback.Invoke(this);
}
