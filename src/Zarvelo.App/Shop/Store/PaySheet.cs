using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>The practice store's checkout, drawn over the app as a phone would draw a real store's.</summary>
public sealed class PaySheet : Component
{
    private bool _isPaid;

    public required Node Sheet { get; init; }
    public required Label Title { get; init; }
    public required Label Description { get; init; }
    public required Label Price { get; init; }

    /// <summary>True when the player chose to pay.</summary>
    public async Task<bool> Ask(StoreProduct product)
    {
        (Title.Text, Description.Text, Price.Text) = (product.Title ?? "", product.Description ?? "", product.Price ?? "");
        (_isPaid, Sheet.IsActive) = (false, true);
        await Wait.While(() => Sheet.IsActive);
        return _isPaid;
    }

    public void Pay() => (_isPaid, Sheet.IsActive) = (true, false);

    public void Cancel() => Sheet.IsActive = false;

    protected override void WhenWoken() => Scenes.Loaded.Add(RejoinBackKey);

    protected override void WhenDestroyed() => Scenes.Loaded.Remove(RejoinBackKey);

    // Each scene has a back key of its own, which knows only the windows that open after it.
    private void RejoinBackKey(string scene)
    {
        if (Sheet.IsActive)
            Sheet.Restart();
    }
}
