using Game.Payment;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>
/// Owns the run's timed offers, built in and downloaded. A scene first has their panels loaded, and then displayed one by one.
/// </summary>
public sealed partial class GameOfferManager : Component
{
    private const int AnyLevel = 99;

    // Passes outlive their scene, and stop when they find that this has moved on.
    private int _scene;

    public static GameOfferManager? Core { get => field.OrNull(); private set; }
    public static bool IsOfflineInit { get; private set; }
    public static bool IsOnlineInit { get; private set; }
    public static string? LaunchProductName { get; set; }

    /// <summary>The downloaded list.</summary>
    public required GameOfferData Data { get; init; }

    /// <summary>The built-in list.</summary>
    public required GameOfferData OfflineData { get; init; }

    /// <summary>The template of every panel.</summary>
    public required GameOffer MainOffer { get; init; }

    public List<GameOffer> Offers { get; } = [];

    /// <summary>Both lists are being gone through; another request meanwhile is dropped.</summary>
    public bool IsInit { get; private set; }

    /// <summary>For the built-in and the online list: its panels have been built in this scene.</summary>
    public bool[] GAME_OFFER_SETUP { get; private set; } = new bool[2];

    /// <summary>Likewise: it has been displayed, so a panel built from now on is displayed at once.</summary>
    public bool[] GAME_OFFER_READY { get; private set; } = new bool[2];

    public static OfferPack? GetPack(int ProductId) =>
        Core?.OfflineData.Offer.Pack.Concat(Core.Data.Offer.Pack).FirstOrDefault(pack => pack.ProductId == ProductId);

    public static int FindCurrency(int ProductId) => GetPack(ProductId)?.Currency ?? 0;

    public static string? FindName(int ProductId) => GetPack(ProductId)?.Title;

    public static long FindPrice(int ProductId) => GetPack(ProductId)?.Price ?? 0;

    public static bool ProductExist(int ProductId) => OfferProducts.OFFER_PRODUCT_ID.Contains(ProductId);

    public static void Call(GameOffer Offer)
    {
        if (Offer.Pack.CanShow() && Offer.Pack.GetMultipleUse())
            PaymentsManager.Core!.Call(Offer.Pack.ProductId);
    }

    /// <summary>Counts a completed purchase against its offer.</summary>
    public static void PaymentConfirm(int ProductId)
    {
        if (!ProductExist(ProductId))
            return;

        var pack = GetPack(ProductId);
        OfferProducts.SendEvents("Pays_" + (pack?.Name ?? GameProducts.Product(ProductId)));
        pack?.SetPayment();
        Core?.Offers.Find(offer => offer.Pack.ProductId == ProductId)?.OfferClose();
    }

    public void OpenFastAllOffers(bool OnlyLoad) => OpenAllOffers(AnyLevel, OnlyLoad);

    public void OpenAllOffers(int Level, bool OnlyLoad) => Open(Level, OnlyLoad).Forget();

    public async Task Init(int Level, bool OnlyLoad)
    {
        if (IsInit)
        {
            // The built-in offers need not wait for a slow download.
            if (IsOfflineInit && !IsOnlineInit && !OnlyLoad)
                await Setup(Level, OfflineData, IsOffline: true, OnlyLoad);
            return;
        }

        var scene = _scene;
        IsInit = true;
        try
        {
            await Setup(Level, OfflineData, IsOffline: true, OnlyLoad);
            IsOfflineInit = true;
            if (scene != _scene)
                return;
            await Setup(Level, Data, IsOffline: false, OnlyLoad);
            IsOnlineInit = true;
        }
        finally
        {
            if (scene == _scene)
                IsInit = false;
            EngineLog.Info($">>>>>>>>>>>>>> IsInit = {IsInit}");
        }
    }

    public Task Setup(int Level, GameOfferData Data, bool IsOffline, bool OnlyLoad)
    {
        var pass = new Pass(Level, IsOffline, _scene);
        return OnlyLoad ? Load(pass, Data) : Display(pass);
    }

    /// <summary>Runs or stops every panel's countdown.</summary>
    public void UpdateManager(bool updated) => Offers.ForEach(offer => offer.Settings.Time.StopUpdate = !updated);

    public void PlaySounds(AudioClip? Clip, float Volume)
    {
        if (Node.Get<AudioSource>() is not { } source)
            return;
        (source.Clip, source.Volume, source.Mute) = (Clip, Volume, !Settings.SOUND);
        source.Play();
    }

    /// <summary><see cref="OpenAllOffers"/>, for a caller that waits for its end.</summary>
    internal async Task Open(int level, bool onlyLoad)
    {
        var scene = _scene;
        await Init(level, onlyLoad);
        if (scene == _scene)
            UpdateManager(true);
    }

    protected override void WhenWoken()
    {
        Core = this;
        Scenes.Loaded.Add(EnterScene);
    }

    protected override void WhenDestroyed() => Scenes.Loaded.Remove(EnterScene);

    private void EnterScene(string name)
    {
        _scene++;
        (IsInit, GAME_OFFER_SETUP, GAME_OFFER_READY) = (false, new bool[2], new bool[2]);
        UpdateManager(false);
        Offers.ForEach(offer => offer.Close());
    }

    private bool IsOver(Pass pass) => pass.Scene != _scene;

    /// <summary>One walk over one list.</summary>
    private readonly record struct Pass(int Level, bool IsOffline, int Scene)
    {
        public int List => IsOffline ? 0 : 1;

        public bool Admits(GameOffer offer) =>
            offer.Settings is { Ready: true, IsClosed: false, Pack.Active: true } && Level >= offer.Pack.UnlockLevel;
    }
}
