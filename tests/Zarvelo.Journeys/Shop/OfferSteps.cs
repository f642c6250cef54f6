using Newtonsoft.Json.Linq;
using Zarvelo.Journeys.Menu;
using Zarvelo.Protocol;
using Zarvelo.Shop;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Shop;

/// <summary>Brings offers about, and reads their popups. The world starts on Tuesday 1404/12/19, at 12:30 in Iran.</summary>
internal static class OfferSteps
{
    public const string Weekly = "Week_14041216";

    /// <summary>A player just high enough for offers, and not yet for the rating prompt.</summary>
    public static Player LaunchRegular(this World world)
    {
        var services = world.Backend!.Services;
        var player = world.Launch("sara", "WorkbenchScene");
        var device = player.Get(_ => Game.Utility.GetDeviceUniqueIdentifier());
        services.Sequencer.Run(() => services.Accounts.Save(services.Accounts.FindOrCreate(device) with { XP = 10 }));
        return world.LaunchShopper();
    }

    public static GameOffer Offer(this RunningApp _, string name) => GameOfferManager.Core!.Offers.Single(offer => offer.Pack.Name == name);

    public static string[] OpenOffers(this RunningApp _) =>
        [.. GameOfferManager.Core!.Offers.Where(offer => offer.IsOpenPanel).Select(offer => offer.Pack.Name)];

    public static void UntilOffer(this RunningApp app, string name) => app.Until(() => app.OpenOffers().SequenceEqual([name]), what: name);

    public static void Dismiss(this RunningApp app, string name)
    {
        app.UntilOffer(name);
        app.Tap($"{name}/Close");
        app.Until(() => !app.Offer(name).IsOpenPanel);
    }

    /// <summary>Enters the menu anew, and returns the offers that opened by themselves there.</summary>
    public static List<string> RevisitMenu(this RunningApp app)
    {
        var before = GameOfferScene.Core;
        GameFramework.Network.ConnetionManager.Instance!.GoToScene(false, "MenuScene");
        app.Until(() => GameOfferScene.Core is { } scene && scene != before);
        return app.DismissOffers();
    }

    /// <summary>Closes each offer that opens, until the menu has displayed them all; returns their names.</summary>
    public static List<string> DismissOffers(this RunningApp app)
    {
        List<string> opened = [];
        while (true)
        {
            app.Until(() => app.OpenOffers() is not [] || GameOfferManager.Core is { GAME_OFFER_READY: [_, true], IsInit: false });
            if (app.OpenOffers() is [])
                return opened;
            opened.Add(Assert.Single(app.OpenOffers()));
            app.Dismiss(opened[^1]);
        }
    }

    /// <summary>Serves an offer list whose records are a sound one with these changes; returns the mirror's address.</summary>
    public static string Publish(this LoopbackServer mirror, params string[] changes)
    {
        var picture = mirror.Answer("/art.png", File.ReadAllBytes(SharedContent.PathOf($"mirror/{OfferGoods.Weekly.IconPath}")));
        var records = changes.Select(change =>
        {
            var record = JObject.Parse($$"""
                {
                    Active: true, Version: '1.0.0', BeginTime: '1404-12-19', FinishHours: 24, ProductId: 40, Price: 5000,
                    IconURL: '{{picture}}', BannerURL: '{{picture}}', Settings: { Replay: 3 }
                }
                """);
            record.Merge(JObject.Parse(change), new() { MergeNullValueHandling = MergeNullValueHandling.Merge });
            return record;
        });
        mirror.Answer($"/{OfferGoods.Folder}/offers.json", $"{new JObject(new JProperty("Pack", records))}");
        return mirror.Host;
    }
}
