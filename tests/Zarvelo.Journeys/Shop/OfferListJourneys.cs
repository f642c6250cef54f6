/*
 * Serves made-up offer lists from a loopback mirror to check which records open, how often, and
 * how many downloads they cost. Publish merges each given change into a sound record, so a record
 * differs from a good one only in what its line says. The mirror's request log is checked last,
 * over everything the test did.
 */
using Game.Payment;
using Zarvelo.Journeys.Menu;
using Zarvelo.Shop;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Shop;

public class OfferListJourneys
{
    [Fact]
    public void Records_that_cannot_be_sold_are_passed_over_and_the_rest_still_open()
    {
        using var mirror = new LoopbackServer();
        // The sound record begins on the world's first day and lasts 24 hours. 'Over' with 12
        // hours therefore ended at noon, half an hour before the start, while 'Later' begins a day
        // on.
        using var world = new World(("Hosts:Mirrors:0", mirror.Publish(
            "{Name: 'NoSettings', Settings: null}",
            "{Name: 'BadDate', BeginTime: 'soon'}",
            "{Name: 'Off', Active: false}",
            "{Name: 'Over', FinishHours: 12}",
            "{Name: 'ForNewerApps', Version: '1.0.1'}",
            $"{{Name: 'NoBanner', BannerURL: '{mirror.Host}/gone.jpg'}}",
            "{Name: 'Later', BeginTime: '1404/12/20'}",
            "{Name: 'Locked', UnlockLevel: 50}",
            "{Name: 'Withdrawn', ProductId: 39}",
            "{Name: 'Sound', Version: '0.9.0'}")));

        world.Launch("sara", "WorkbenchScene").Do(app =>
        {
            var offers = GameOfferManager.Core!;
            app.Until(() => !SKULoader.InProccess && PaymentIABEventListener.IsBillingSupported);
            app.Linger(1);
            // Set after the loader and the store have settled, since a list still on its way could
            // replace it.
            SKULoader.SetCustom([new() { ProductId = "product_39", Price = 999 }]);
            app.Root.Child("Offers").AddOfferShelf(app.Root);

            // Displayed with no panel yet: the pass ends, and each panel then opens as it is built.
            app.Await(offers.Init(Level: 1, OnlyLoad: false));
            Assert.False(offers.IsInit);
            app.Await(offers.Init(Level: 1, OnlyLoad: true));

            // Two faults are raised, yet the pass reaches 'Sound', the last record.
            Assert.Equal(2, app.TakeFaults().Length);
            // Staying in the list is not the same as opening: the first three are kept but remain
            // closed.
            Assert.Equal(["Later", "Locked", "Withdrawn", "Sound"], offers.Offers.Select(offer => offer.Pack.Name));
            Assert.Equal(["Sound"], app.OpenOffers());
            Assert.False(app.Shows("Sound/Counter"));
        });
        // The records share one picture, which is fetched once.
        Assert.Single(mirror.Requests, request => request.Target == "/art.png");
    }

    [Fact]
    public void An_offer_opens_at_the_start_of_a_run_once_for_its_popup_id_with_its_sound_and_then_every_few_visits()
    {
        using var mirror = new LoopbackServer();
        // The offer's address lacks the ending, and the request arrives with ".mp3" added.
        mirror.Answer("/jingle.mp3", Assets.Bytes("sounds/reward.wav")!);
        using var world = new World(("Hosts:Mirrors:0", mirror.Publish($"{{Name: 'Gold', AudioURL: '{mirror.Host}/jingle'}}")));

        world.LaunchMenu().Do(app =>
        {
            Assert.Equal(["Gold"], app.DismissOffers());
            // The launch has already shown the offer once; of three further visits, the second
            // stays quiet.
            Assert.Equal([1, 0, 1], Enumerable.Range(0, 3).Select(_ => app.RevisitMenu().Count).ToArray());
            Assert.Equal("jingle", GameOfferManager.Core!.Node.Get<AudioSource>()!.Clip?.Name);
            app.Until(() => app.FindAll("Home/Shortcut").Count() == 1);
        });

        world.LaunchMenu().Do(app =>
        {
            app.UntilOffer("Gold");
            Scenes.Load("WorkbenchScene");
            app.Until(() => app.OpenOffers() is []);
        });
        // One request across both launches shows that the sound is kept between runs.
        Assert.Single(mirror.Requests, request => request.Target == "/jingle.mp3");
    }
}
