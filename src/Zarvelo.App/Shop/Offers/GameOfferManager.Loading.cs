/*
 * Builds offer panels from the built-in list or the downloaded one. Load makes the list available,
 * BuildPanels walks it, and BuildPanel fills a panel for an eligible record, fetching media first
 * when online. A pass belongs to the scene it began in and stops once IsOver finds that the scene
 * has changed. Panels stay in Offers between scenes and are found again by name.
 */
using Game;
using Game.Network.Socket;
using Game.URL;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

// From a list of records to a panel for each offer that is open.
public sealed partial class GameOfferManager
{
    private const int TimeoutSeconds = 60;

    private int _runningLoads;

    /// <summary>The list of the running pass is at hand.</summary>
    public bool IsServerSetup { get; private set; }

    /// <summary>The online list has been downloaded in this run.</summary>
    public bool IsServerReady { get; private set; }

    public static string[] GetUrl(string GameName) => [.. Hosts.Current.OnMirrors($"/server/{GameName}/offer/offers.json").Take(2)];

    /// <summary>Downloaded once, and from then on read from the device by its file name.</summary>
    public static Task<GameURLTexture?> GetImage(string? URL) =>
        new GameURL(TimeoutSeconds) { TextureCache = new() { Name = "offers" } }.GetTexture(URL, OnlyTexture: true);

    public static Task<AudioClip?> GetAudio(string URL) => new GameURL(TimeoutSeconds).GetAudio(URL);

    public async Task SetupServer()
    {
        // A failed download leaves IsServerReady false, so a later online load tries again; after
        // a success the list in Data is reused.
        if (!IsServerSetup && !IsServerReady && Data.GameName.Length > 0 && await DownloadList() is { Pack: not null } list)
        {
            list.Pack.RemoveAll(pack => pack is null);
            (Data.Offer, IsServerReady) = (list, true);
        }
        IsServerSetup |= IsServerReady;
    }

    private static bool IsEligible(OfferPack pack, bool isBuiltIn)
    {
        pack.RequireComplete();
        // Must come before GetMultipleUse: it clears the count of a past occurrence, which could
        // otherwise keep a sold-out offer closed in its new one.
        pack.SetDate();
        // Null for a built-in offer, which differs from Unknown and so passes the version test.
        Utility.VersionType? version = isBuiltIn ? null : Utility.CompareVersion(pack.Version);
        var isEligible = pack.Active && pack.BeLoaded() && pack.GetMultipleUse() && version != Utility.VersionType.Unknown;
        EngineLog.Warning($"{pack.Active} : {pack.Name}, {version}, {isEligible}");
        return isEligible;
    }

    /// <summary>False when either picture is missing. The sound is fetched only while it may still be heard.</summary>
    private static async Task<bool> FetchMedia(OfferPack pack)
    {
        // Pictures stay on the pack, so a later scene fetches just those still missing.
        if ((pack.IconTexture ??= (await GetImage(pack.IconURL))?.Texture) is null
            || (pack.BannerTexture ??= (await GetImage(pack.BannerURL))?.Texture) is null)
            return false;

        if (!string.IsNullOrEmpty(pack.AudioURL) && !OnOfferStore(pack.Name, pack.Settings.PopupId))
            (pack.Audio, pack.AudioURL) = (await GetAudio(pack.AudioURL), null);
        return true;
    }

    private async Task<GameOfferPack?> DownloadList()
    {
        var reply = await new GameURL(TimeoutSeconds) { CacheConfig = true }.GetContents(GetUrl(Data.GameName));
        EngineLog.Info(reply);
        return await new NetworkSerialization().ToObjectNormalAsync<GameOfferPack>(reply);
    }

    private async Task Load(Pass pass, GameOfferData list)
    {
        _runningLoads++;
        try
        {
            IsServerSetup = pass.IsOffline;
            if (!pass.IsOffline)
                await SetupServer();

            // With no list, or with this scene's panels already built, the existing panels are
            // marked usable again.
            if (IsServerSetup && !GAME_OFFER_SETUP[pass.List])
                await BuildPanels(pass, list.Offer.Pack);
            else
                Offers.FindAll(pass.Admits).ForEach(offer => offer.Settings.CanUsing = true);
        }
        finally
        {
            // A count left above zero would keep Display waiting for as long as there are no
            // panels.
            _runningLoads--;
        }
    }

    private async Task BuildPanels(Pass pass, List<OfferPack> packs)
    {
        var order = 0;
        foreach (var pack in packs.TakeWhile(_ => !IsOver(pass)))
        {
            try
            {
                // The order skips ineligible records: if the first of three is ineligible, the
                // others get 1 and 2. An incomplete record throws, and the walk goes on with the
                // next.
                if (IsEligible(pack, pass.IsOffline))
                    await BuildPanel(pass, pack, ++order);
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
            }
            await Wait.NextFrame();
        }
        // EnterScene has replaced the arrays by the time a pass is over, so such a pass must not
        // mark the new scene's list as built.
        GAME_OFFER_SETUP[pass.List] |= !IsOver(pass);
    }

    private async Task BuildPanel(Pass pass, OfferPack pack, int order)
    {
        if ((!pass.IsOffline && !await FetchMedia(pack)) || IsOver(pass))
            return;

        var offer = Offers.Find(offer => offer.Node.Name == pack.Name) ?? AddPanel(pack.Name);
        var panel = offer.Settings;
        (panel.Pack, panel.IsOffline, panel.Id, panel.Ready) = (pack, pack.IsOffline, order, true);
        // Reads the Pack assigned above and may set IsClosed from the store's price, so it has to
        // run before Admits.
        offer.Setup();
        offer.OnDisplay(Active: false, Force: true);
        if (!pass.Admits(offer))
            return;

        panel.CanUsing = true;
        // Display walks a copy of Offers, so a panel that arrives after the copy was taken gets
        // its turn here.
        if (GAME_OFFER_READY[pass.List])
            FixedOffer(offer);
    }

    private GameOffer AddPanel(string name)
    {
        var copy = MainOffer.Node.Copy(Node).Fill();
        (copy.Name, copy.IsActive) = (name, true);
        Offers.Add(copy.Get<GameOffer>()!);
        return Offers[^1];
    }
}
