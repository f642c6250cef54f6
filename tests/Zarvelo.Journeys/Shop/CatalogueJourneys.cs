/*
 * Checks where the app gets its price list and which prices hold when the download succeeds, fails
 * or has to wait. A test sets up mirrors and a world, launches a player, waits on the flags of
 * SKULoader, then reads SKULoader and GameProducts. Mirror addresses are settings of the launch,
 * so a mirror must be answering or stalling before the player starts.
 */
using Game.Payment;
using Zarvelo.Devices;
using Zarvelo.Journeys.Menu;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Shop;

public class CatalogueJourneys
{
    private const string ListPath = "/server/zarvelo/sku/skuInfo.json";

    [Fact]
    public void The_downloaded_list_sets_the_prefix_and_the_prices_and_is_kept_for_a_start_without_it()
    {
        using var mirror = new LoopbackServer();
        // The first record gives the prefix "pack_", so product 12 becomes "pack_12", and price 5
        // for product 2. Product 1 is not listed and keeps 29,900; "pack_vip" has no number and
        // resolves to 1.
        mirror.Answer(ListPath,
            """[{"productid":"pack_2","price":5},{"ProductId":"pack_vip","Price":9},null,{"ProductId":"pack_31"}]""");
        using var world = new World(("Billing:StoreUrl", ""));

        // The second round starts the same player with no live mirror, so the same results can
        // come only from what the first round kept.
        foreach (var host in new[] { mirror.Host, LoopbackServer.Dead })
        {
            Launch(world, host).Do(app =>
            {
                app.Until(() => SKULoader.IsSuccess);
                Assert.Equal((13, 5, 29_900),
                    (GameProducts.GetCount(), GameProducts._products[2].Price, GameProducts._products[1].Price));
                Assert.Equal(("pack_12", 12, 1),
                    (GameProducts.Product(12), GameProducts.Product("pack_12"), GameProducts.Product("pack_vip")));
                Assert.Equal((100, "pack_100"), (SKULoader.GetSKUDefault("").Count, SKULoader.GetSKUDefault(null)[^1]));
                Assert.Equal((9, "pack_31", null),
                    (SKULoader.FindSKU("PACK_VIP")?.Price, SKULoader.LastSKU().ProductId, SKULoader.FindSKU(3)));
            });
        }
    }

    [Fact]
    public void A_failed_download_leaves_alone_what_the_store_has_told_meanwhile()
    {
        using var mirror = new LoopbackServer();
        mirror.Stall(ListPath);
        using var world = new World();

        Launch(world, mirror.Host).Do(app =>
        {
            // Neither mirror delivers a list here, so success has to come from the store's prices.
            app.Until(() => !SKULoader.InProccess && SKULoader.IsSuccess);
            Assert.Equal((139_900, false), (SKULoader.FindSKU(13)?.Price, SKULoader.IsBackgroundChecking));
        });
    }

    [Fact]
    public void A_device_that_starts_offline_downloads_the_list_once_it_is_online()
    {
        using var world = new World(("Device:Online", false));
        world.StopBackend();
        var sara = world.Launch(scene: "WorkbenchScene").Do(app => app.Until(() => SKULoader.IsBackgroundChecking));
        world.StartBackend();

        sara.Do(app =>
        {
            // The backend is back but the device is still offline, which must not be enough to
            // start the download.
            app.Linger(4);
            Assert.Equal((false, 12), (SKULoader.IsSuccess, GameProducts.GetCount()));
            AppSettings.Get<DeviceOptions>("Device").Online = true;
            app.Until(() => SKULoader.IsSuccess);
            Assert.Equal("1,300 الماس", GameProducts._products[15].Description);
        });
    }

    [Theory]
    [InlineData("Asia/Tehran", "1 2")]
    [InlineData("Europe/Berlin", "3 1 2")]
    public void Only_players_abroad_use_the_third_mirror_and_try_it_first(string zone, string order)
    {
        using var world = new World([("Device:TimeZone", zone),
            .. Enumerable.Range(0, 3).Select(i => ($"Hosts:Mirrors:{i}", (object?)$"{LoopbackServer.Dead}/{i + 1}"))]);

        var urls = world.Launch(scene: "WorkbenchScene").Get(_ => SKULoader.GetUrl("skuInfo.json"));

        // The order "3 1 2" stands for addresses ending in /3, /1 and /2 before the list path.
        Assert.Equal(order.Split(' ').Select(mirror => $"{LoopbackServer.Dead}/{mirror}{ListPath}"), urls);
    }

    private static Player Launch(World world, string mirror) =>
        world.Launch("sara", "WorkbenchScene", ("Hosts:Mirrors:0", mirror), ("Hosts:Mirrors:1", LoopbackServer.Dead));
}
