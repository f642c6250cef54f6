/*
 * Keeps a running text log of the ad code's messages and draws it in a panel, below buttons that
 * start ads by hand and the current access flags. Print feeds the log, and the panel only reads or
 * clears it.
 */
using Zarvelo.Shop;
using Zarvelo.Stage;

namespace Game.Ads;

public sealed partial class GameAds
{
    private static readonly GuiLook DebugButton = GuiLook.Button.Sized(300, 80);

    /// <summary>The log that the debug panel shows.</summary>
    public string Message { get; private set; } = "";

    public void Print(string message)
    {
        EngineLog.Info(message);
        // With the debug setting off, each call empties the log; with it on, the text grows until
        // the panel's button clears it.
        Message = Database.Settings.Debug ? Message + message + "\n" : "";
    }

    /// <summary>Draws nothing unless both the log and the ads' debug setting are on.</summary>
    public void DrawDebugPanel(Gui gui)
    {
        if (!EngineLog.Enabled || !Database.Settings.Debug)
            return;

        gui.Space(20);
        gui.Label("[Print]", GuiLook.Box);
        if (gui.Button("Message Clear", DebugButton))
            Message = "";
        if (gui.Button("InterstitialAds", DebugButton))
            InterstitialAd?.Request(false, 0);
        // A null setting plays without caps, as SetVideoSetting turns it into an inactive limit.
        if (gui.Button("VideoAds", DebugButton))
            VideoAdReward(null).Forget();

        gui.Label($"AdsAccess = {AdsAccess}", GuiLook.Box);
        gui.Label($"NativeSupport = {NativeSupport}", GuiLook.Box);
        gui.Label($"LimitAccess = {LimitedAccess}", GuiLook.Box);
        gui.Label($"IsPremium: {PaymentsManager.IsPremium()}", GuiLook.Box);
        gui.Label(Message, GuiLook.Box);
    }
}
