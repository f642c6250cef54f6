/*
 * Starts the app with different store, channel and time zone settings and checks which screen the
 * entry gate settles on. Start passes these as configuration together with a folder that the
 * starts of one test share, so a second start sees what the first has saved. Settle names the
 * panel or scene reached, and clicks lead on from there.
 */
using Game;
using Game.GameApp;
using Game.Language;
using Game.Market;
using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Shell;

public sealed class GateTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// One sign is enough: the first three cases pass by their store or channel in a Berlin time
    /// zone, the last by the Tehran zone alone.
    /// </summary>
    [Theory]
    [InlineData("Bazaar", "None", "Europe/Berlin")]
    [InlineData("Myket", "None", "Europe/Berlin")]
    [InlineData("iPhone", "Sibche", "Europe/Berlin")]
    [InlineData("GooglePlay", "None", "Asia/Tehran")]
    public void IranianStoresAndClocksGoStraightOnInPersian(string store, string channel, string zone)
    {
        using var app = Start(store, channel, zone);

        Assert.Equal("Next", app.Settle());
        Assert.True(GameIphone.IsTimePersian && GameIphone.GetContnet && Utility.LanguageFixed == Utility.Language.Persian);
        Assert.Equal((store, channel), ($"{AppIdentity.Market}", $"{GameMarket.IOSStaticType}"));
    }

    [Theory]
    [InlineData("GooglePlay", "Persian", "Next")]
    [InlineData("GooglePlay", "English", "Language panel")]
    [InlineData("iPhone", "Persian", "Next")]
    public void ElsewhereTheTermsAreAskedOnceAndOnlyPersianIsRemembered(string store, string choice, string nextStart)
    {
        // The first app is disposed before the second starts on the same folder. After English the
        // second start asks for the language again but not for the terms, so the acceptance is
        // kept in both cases.
        using (var app = Start(store))
        {
            Assert.Equal("Terms panel", app.Settle());
            // Start without Accept must leave the terms panel in place.
            app.Click("Start");
            Assert.Equal("Terms panel", app.Settle());

            app.Click("Accept");
            app.Click("Start");
            app.Click("Start");
            Assert.Equal("Language panel", app.Settle());

            app.Click(choice);
            Assert.Equal(("Next", choice == "Persian"), (app.Settle(), GameIphone.IsTimePersian));
        }

        using var again = Start(store);
        Assert.Equal(nextStart, again.Settle());
    }

    [Fact]
    public void TheLinksOpenThisAppsPagesOrTheMakers()
    {
        using var app = Start("GooglePlay");
        List<string> opened = [];
        SystemLinks.Opened += opened.Add;
        app.Settle();
        app.Click("TermsLink");
        app.Click("PrivacyLink");
        // The event is static and would keep this test's list attached after the test.
        SystemLinks.Opened -= opened.Add;
        Assert.Equal(["http://maker/termsconditions", "http://maker/privacy"], opened);

        var (other, own) = (new PrivacysData.Privacys("", "other", "a", "b"), new PrivacysData.Privacys("", "own", "c", "d"));
        // The app's id is "own". A single entry is used even if its id differs, a matching entry
        // wins among several, and several without a match fall back to the maker's pages.
        Assert.Equal(other, new PrivacysData(GameMarket.Current, other).Get());
        Assert.Equal(own, new PrivacysData(GameMarket.Current, other, own).Get());
        Assert.Equal("http://maker/privacy", new PrivacysData(GameMarket.Current, other, other).Get().Privacy);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void AnOptionalEventReplacesTheLoadAndTheGateNeverLeadsBackwards(int target, bool isShown)
    {
        using var app = Start("Bazaar");
        app.Until(() => GameIphone.Core is not null);
        // The gate object must exist before it can be changed, hence the wait above. With target 2
        // the event is shown in place of a load; with target 1 nothing happens, and the app stays
        // in Content both times.
        var gate = GameIphone.Core!;
        (gate.NormalSceneNumber, gate.OptionalEvent) = (target, app.Root.Child("Event").Inactive());

        Assert.Equal(("Content", isShown), (app.Settle(), gate.OptionalEvent.IsActive));
    }

    private StartedApp Start(string store, string channel = "None", string zone = "Europe/Berlin") => new(_folder, new()
    {
        ["Market:Type"] = store,
        ["Market:IOSType"] = channel,
        ["Device:TimeZone"] = zone,
        ["Hosts:Service"] = "http://maker",
        ["App:BundleId"] = "own",
    }, GameIphone.OnStartup);
}
