/*
 * Redeems gift codes through the page and through GiftCode directly, and checks the answer, the
 * credit and the number of callbacks. Most cases go through Redeem, which turns the callback's
 * four values into one line of text to compare. The backend judges the codes except where
 * Gifts:Host points to a loopback server with a fixed reply.
 */
using Game.Payment.Gift;
using Zarvelo.Journeys.Menu;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Journeys.Shop;

public class GiftCodeJourneys
{
    [Fact]
    public void A_code_is_credited_once_and_only_to_an_app_that_knows_the_secret()
    {
        using var world = new World();
        world.Launch("sara", "WorkbenchScene").Do(app =>
        {
            app.Find("List").Get<ScrollView>()!.ScrollTo(app.Find("Tools/Offers"));
            app.Tap("Tools/Offers");
            app.Tap("OffersPage/Code");
            // The space and the lower case do not matter: this counts as ZARVELO, which is why
            // redeeming that next is refused as already used.
            app.Type("zar velo");
            app.Press(Key.Enter);
            app.UntilSees("500 سکه و 10 الماس");

            Assert.Equal("False ZARVELO 0 این کد رو قبلا استفاده کردی.", Redeem(app, "ZARVELO"));
            Assert.Equal("False GUESS 0 این کد هدیه معتبر نیست.", Redeem(app, "GUESS"));

            app.Tap("OffersPage/ShowOffers");
            app.UntilOffer(OfferSteps.Weekly);
        });
        world.Launch("arash", "WorkbenchScene", ("Gifts:Secret", "guess"))
            .Do(app => Assert.Equal("False NOWRUZ 0 -", Redeem(app, "NOWRUZ")));

        world.LaunchMenu("sara");
        world.LaunchMenu("arash");
        // Comparing the two accounts shows both rules at once: a second credit to sara or one to
        // arash would change the difference of 500.
        Assert.Equal(world.StoredAccount(2).Coins + 500, world.StoredAccount(1).Coins);
    }

    /// <summary>
    /// The answer reads success, code as sent, number of values, message. "G I F" shrinks to GIF
    /// and fails although its reply is good; text after "Error::" becomes the message.
    /// </summary>
    [Theory]
    [InlineData("GIFT", 200, "{}", "True GIFT 0 -")]
    [InlineData("GIFT", 200, "<html>Moved</html>", "False GIFT 0 -")]
    [InlineData("GIFT", 500, """{"error": 1}""", "False GIFT 0 -")]
    [InlineData("GIFT", 403, "Error::Too late", "False GIFT 0 Too late")]
    [InlineData("G I F", 200, "{}", "False GIF 0 -")]
    public void Only_a_JSON_object_in_a_good_reply_to_a_well_formed_code_is_a_success(string code, int status, string reply, string answer)
    {
        using var server = new LoopbackServer();
        server.Answer("/gamedata/zarvelo/gifts.php", reply, status);
        using var world = new World(("Gifts:Host", server.Host));
        world.Launch("sara", "WorkbenchScene").Do(app => Assert.Equal(answer, Redeem(app, code)));
    }

    [Fact]
    public void A_callback_that_throws_is_not_then_told_that_the_code_failed()
    {
        using var world = new World();
        world.Launch("sara", "WorkbenchScene").Do(app =>
        {
            List<bool> answers = [];
            GiftCode.Instance.InsertAsync("NOWRUZ", (success, _, _, _) =>
            {
                answers.Add(success);
                throw new InvalidOperationException();
            });
            app.Until(() => app.TakeFaults() is [_]);
            // Leaves time for a second, failing callback to arrive before the answers are
            // compared.
            app.Linger(0.5);
            Assert.Equal([true], answers);
        });
    }

    /// <summary>
    /// InsertAsync answers through its callback, so the app is run until that has set the text; a
    /// null message shows as "-".
    /// </summary>
    private static string Redeem(RunningApp app, string code)
    {
        string? answer = null;
        GiftCode.Instance.InsertAsync(code, (success, sent, values, message) =>
            answer = $"{success} {sent} {values.Count} {message ?? "-"}");
        app.Until(() => answer is not null);
        return answer!;
    }
}
