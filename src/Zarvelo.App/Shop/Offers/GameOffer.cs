using Game;
using Game.Ads;
using Game.Payment;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>One offer's panel: its popup, its countdowns and its shortcut. It lasts for the run; a shortcut, for its scene.</summary>
public sealed class GameOffer : Component
{
    public const string ShowClip = "BankShow";
    public const string HideClip = "BankHide";

    private const int ToStart = 0;
    private const int ToEnd = 1;
    private const long LowestPrice = 1000;
    private const float FadeInSeconds = 0.1f;
    private const float FadeOutSeconds = 0.2f;

    public OfferPanel Settings { get; set; } = null!;

    /// <summary>It has had its first turn to open in this run.</summary>
    public bool IsStartupOffer { get; set; }

    /// <summary>It has begun and not yet ended.</summary>
    public bool IsBeginDate { get; private set; }

    public bool IsOpenPanel => Settings.MenuPanel.IsActive;
    public GameOfferMenu? MenuShortcut => Settings.MenuSortcutClone;
    public OfferPack Pack => Settings.Pack;
    public string TimeLeft => Settings.Time.Settings[ToEnd].PrintDate;

    public static DateTime Now() => Utility.TimeNow;

    public static async Task DisplayPanel(FadeGroup? canvas, bool IsClose)
    {
        if (canvas is null)
            return;
        if (!IsClose)
            canvas.Alpha = 0;
        await PanelFade.Run(canvas, !IsClose, IsClose ? FadeOutSeconds : FadeInSeconds);

        // Still on after a fade out, it has been opened again meanwhile.
        if (!canvas.Node.IsActive)
            (canvas.Alpha, GameBanner.IsPauseAds) = (1, false);
    }

    public void Setup()
    {
        Settings.BeginDate = Pack.Start;
        EngineLog.Info($"BeginDate: {Settings.BeginDate}, IsOffline: {Pack.IsOffline}");
        ShowGoods();
        Settings.Time.Setup(ToStart, Settings.BeginDate);
        ShowAllowance();
        if (!Pack.Active)
            OnDisplay(false);
    }

    public void Open()
    {
        DisplayPanel(Settings.MenuPanel.Get<FadeGroup>(), IsClose: false).Forget();
        Settings.Panel.Play(ShowClip);
        Setup();
        OfferProducts.SendEvents("Open");
        GameBanner.IsPauseAds = true;
    }

    public void Close()
    {
        if (!IsOpenPanel)
            return;
        Settings.Panel.Play(HideClip);
        DisplayPanel(Settings.MenuPanel.Get<FadeGroup>(), IsClose: true).Forget();
    }

    public void OfferClose()
    {
        Setup();
        Close();
    }

    public void Pay() => GameOfferManager.Call(this);

    /// <summary>Shows or hides the shortcut; when forced, it goes without its animation.</summary>
    public void OnDisplay(bool Active, bool Force = false)
    {
        if (MenuShortcut is not { } shortcut)
            return;
        shortcut.Node.IsActive = Pack.Active && (Active || !Force);
        if (!Pack.Active)
            return;

        shortcut.Play(Active);
        shortcut.CanSelect = Active;
        EngineLog.Info($"{Node.Name} OnDisplay: {Active}");
    }

    public void CoppyMenuIcon(Node Parent)
    {
        MenuShortcut?.Node.Destroy();
        var shortcut = Settings.MenuSortcutClone = Settings.MenuSortcut.Node.Copy(Parent).Get<GameOfferMenu>()!;
        shortcut.Time.Text = TimeLeft;
        Settings.Time.OnDuplicate(ToEnd, [shortcut.Time]);
    }

    public void BeginDateCallback()
    {
        EngineLog.Info($"{Node.Name} has begun");
        Pack.SetDate();

        // First, since an end that has already passed clears it at once.
        IsBeginDate = true;
        Settings.Time.Setup(ToEnd, Pack.End);
    }

    public void FinishDateCallback()
    {
        IsBeginDate = false;
        EngineLog.Info($"{Node.Name} has ended");
        Close();
        OnDisplay(false);
    }

    // The store's title and price are the ones that the buyer will meet.
    private void ShowGoods()
    {
        var listed = SKULoader.FindSKU(Pack.ProductId);
        Settings.Tile.Text = listed is null ? Pack.Title : listed.Title;
        Settings.Price.Text = Utility.FormatNumberWithCommas(listed?.Price ?? Pack.Price);
        Settings.IsClosed |= listed?.Price < LowestPrice;
        (Settings.BannerTexture.Sprite, Settings.IconTexture.Sprite) = (Pack.BannerTexture, Pack.IconTexture);
        OfferCurrency.SetValue(Settings.Currency.Coins, Pack.Currency);
    }

    private void ShowAllowance()
    {
        Settings.Pay.Interactable = Pack.GetMultipleUse();
        Settings.PayNumberRoot.IsActive = Pack.Settings.MultipleUse > 0;
        Settings.PayCounter.Text = $"{Pack.Settings.MultipleUse}/{Pack.GetPaysNumber()}";
    }
}
