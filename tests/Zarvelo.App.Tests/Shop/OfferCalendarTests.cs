/*
 * Checks on which Persian dates a recurring offer is open, when it closes, and how often it can be
 * bought. Each test reads an offer from JSON, moves the stage's clock to a Persian time and then
 * questions the offer. The clock has to move before the question, because the answers depend on
 * the current time. Helpers let the tables leave out the year.
 */
using Newtonsoft.Json;
using Zarvelo.Foundation;
using Zarvelo.Shop;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Shop;

/// <summary>
/// Durations are minutes counted from midnight of the starting day. An empty rule means Friday for
/// 1440 minutes; 10000 minutes from 01/07 00:00 are 6 days, 22 hours and 40 minutes, hence 01/13
/// 22:40. Numbered weekdays run from 0 for Saturday to 6 for Friday.
/// </summary>
public class OfferCalendarTests
{
    // 1405/01/01 is a Saturday, so the Fridays of that month are the 7th, 14th, 21st and 28th. A time without its year is
    // in 1405, whose Esfand has 29 days; 1408 is a leap year, whose Esfand has 30 and whose 28th is a Monday.
    [Theory]
    [InlineData("{}", "01/06 23:59", null)]
    [InlineData("{}", "01/07 00:00", "01/08 00:00")]
    [InlineData("{}", "01/07 23:59", "01/08 00:00")]
    [InlineData("{}", "01/08 00:01", null)]
    [InlineData("{}", "01/29 10:00", null)]
    [InlineData("{EventDay: 0}", "01/08 10:00", "01/09 00:00")]
    [InlineData("{EventDay: 'Sunday'}", "01/09 10:00", "01/10 00:00")]
    [InlineData("{Duration: 2880}", "01/08 23:00", "01/09 00:00")]
    [InlineData("{Duration: 2880, TimeLeftUntilTheEndOfTheEvent: 50}", "01/08 00:01", null)]
    [InlineData("{Duration: 2880, TimeLeftUntilTheEndOfTheEvent: 50, SupportMode: 2}", "01/08 23:00", "01/09 00:00")]
    [InlineData("{Duration: 10000}", "01/11 12:00", "01/13 22:40")]
    [InlineData("{Duration: 10000}", "01/12 12:00", null)]
    [InlineData("{EventDay: 6, Duration: 2880}", "12/22 10:00", "12/23 00:00")]
    [InlineData("{EventDay: 6, Duration: 2880}", "12/29 10:00", null)]
    [InlineData("{EventDay: 2, Duration: 2880}", "1408/12/29 10:00", "1408/12/30 00:00")]
    [InlineData("{Calendar: [{Day: 30, Month: 12}]}", "1408/12/30 10:00", "1409/01/01 00:00")]
    [InlineData("{Calendar: [{Day: 29}], Duration: 4320}", "1406/01/01 10:00", null)]
    [InlineData("{Calendar: [{Day: 1}], Duration: 4320}", "02/03 23:00", "02/04 00:00")]
    [InlineData("{Calendar: [{Day: 1}], Duration: 4320}", "02/04 00:01", null)]
    [InlineData("{Calendar: [{Day: 1}], Duration: 20000}", "02/08 10:00", null)]
    [InlineData("{Calendar: [{Day: 30}], Duration: 9000}", "02/02 10:00", null)]
    [InlineData("{Calendar: [{Day: 5, Month: 12}]}", "11/05 10:00", null)]
    [InlineData("{Calendar: [{Day: 5, Month: 12}]}", "12/05 10:00", "12/06 00:00")]
    [InlineData("{Calendar: [{Day: 3}, {Day: 5}, {Day: 7}], Duration: 2880}", "01/06 10:00", "01/07 00:00")]
    public void A_recurring_offer_is_open_on_its_Persian_days(string rule, string now, string? until)
    {
        using var stage = new TestStage();
        // Doubled braces stand for literal ones, so the rule {EventDay: 0} becomes {IsOffline:
        // true, Event: {EventDay: 0}}.
        var offer = Read($"{{IsOffline: true, Event: {rule}}}");

        GoTo(stage, now);

        // A null expectation means BeLoaded must refuse. Otherwise the finish is compared as text,
        // so "01/08 00:00" is first completed to "1405/01/08 00:00:00".
        Assert.Equal(until is null ? null : $"{InYear(until)}:00", offer.BeLoaded() ? $"{offer.GetFinish()}" : null);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_a_recurring_offer_may_be_bought_again_at_its_next_occurrence(bool isOffline, bool isRenewed)
    {
        using var stage = new TestStage();
        // The window covers the 7th and 8th, and MultipleUse allows two purchases within it. The
        // third try at 11:00 on the 8th is therefore refused although the window is still open.
        var offer = Read("{Name: 'Friday', Event: {Duration: 2880}, Settings: {MultipleUse: 2}}");
        offer.IsOffline = isOffline;

        foreach (var day in (string[])["01/07 10:00", "01/08 10:00"])
        {
            Assert.True(CanBuyAt(day));
            offer.SetPayment();
        }

        Assert.False(CanBuyAt("01/08 11:00"));
        Assert.Equal(isRenewed, CanBuyAt("01/14 10:00"));
        // The short date is the year, month and day run together as one number, taken from the day
        // the clock was last moved to.
        Assert.Equal(14050114, OfferPack.GetShortDate());

        bool CanBuyAt(string time)
        {
            GoTo(stage, time);
            // SetDate follows the clock change so that the purchase count is judged against the
            // new time.
            offer.SetDate();
            return offer.GetMultipleUse();
        }
    }

    private static OfferPack Read(string json) => JsonConvert.DeserializeObject<OfferPack>(json)!;

    /// <summary>
    /// The clock only takes a step, so the step is the target minus the present time. Calls can
    /// follow one another, each starting where the last one stopped.
    /// </summary>
    private static void GoTo(TestStage stage, string time) =>
        stage.Clock.Advance(PersianDateTime.Parse(InYear(time)).DateTime - Game.Utility.TimeNow);

    /// <summary>
    /// Two slashes mean the year is already there: "1408/12/30 10:00" stays as it is, while "01/07
    /// 10:00" gains 1405.
    /// </summary>
    private static string InYear(string time) => time.Count(part => part == '/') == 2 ? time : "1405/" + time;
}
