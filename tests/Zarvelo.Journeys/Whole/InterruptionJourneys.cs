/*
 * Kills the app or the backend during a game or a purchase, brings it back, and compares the
 * player's coins with those stored on the server. Each test notes the stored coins just before the
 * break, and that number is the base for its last checks. The game tests share PlayTwoMoves, which
 * makes sure that the game is really under way when it is cut off.
 */
using Zarvelo.Journeys.Menu;
using Zarvelo.Journeys.Shop;
using static Zarvelo.Journeys.Games.GameSteps;

namespace Zarvelo.Journeys.Whole;

/// <summary>Games broken off by a killed app or a killed backend, and what the player finds afterwards.</summary>
public class InterruptionJourneys
{
    [Fact]
    public void An_app_killed_in_mid_game_starts_again_in_the_menu_with_the_servers_coins()
    {
        using var world = new World();
        var sara = world.Search(Othello).Do(PlayTwoMoves);
        var coins = world.StoredAccount().Coins;
        sara.Kill();

        sara = world.Launch("sara").Do(app =>
        {
            app.UntilMenu();
            app.Linger(5);
        });
        var stored = world.StoredAccount().Coins;
        // The stored coins may have stayed or grown by up to 300 since the kill, but not dropped.
        // The top bar must then show exactly the stored sum.
        Assert.InRange(stored, coins, coins + 300);
        Assert.Equal($"{stored:N0}", sara.Get(app => app.TextAt("TopBar/Coins/Amount")));
    }

    [Fact]
    public void A_backend_killed_in_mid_game_is_told_and_once_it_is_up_the_player_is_in_the_menu_with_the_fee_back()
    {
        using var world = new World();
        var sara = world.Search(Othello).Do(PlayTwoMoves);
        // The game's fee of 200 is already taken at this point, so the refund is added to the sum:
        // 800 stored now would mean 1,000 expected.
        var coins = world.StoredAccount().Coins + 200;
        world.StopBackend();
        // Waits for the message before the backend returns, so that the app has surely noticed the
        // loss.
        sara.Do(app => app.UntilSees("اتصال به بازی قطع شد!"));

        world.StartBackend();
        // Its next start refunds the games that it could not finish.
        sara.Do(app =>
        {
            app.UntilMenu();
            app.UntilText("TopBar/Coins/Amount", $"{coins:N0}");
        });
        Assert.Equal(coins, world.StoredAccount().Coins);
    }

    [Fact]
    public void A_purchase_paid_while_the_backend_is_down_is_called_off_and_charges_nothing()
    {
        using var world = new World();
        var sara = world.LaunchShopper().Do(app =>
        {
            app.OpenShop();
            app.Tap("CoinPacks/Pack_3");
        });
        var coins = world.StoredAccount().Coins;
        world.StopBackend();
        sara.Do(app =>
        {
            app.Pay();
            app.UntilSees("خرید لغو شد!");
        });

        world.StartBackend();
        // Checked before the second purchase, while a token left by the one called off could still
        // be told apart.
        Assert.Empty(world.Tokens(consumed: false));
        sara.Do(app =>
        {
            app.AnswerDialog("خرید لغو شد!", "بستن");
            app.UntilOnline();
            app.Tap("CoinPacks/Pack_3");
            app.Pay();
            app.AnswerDialog("خرید موفق");
            app.UntilPurchases(1);
        });
        // Two payments were tried and only the second counts: 15,000 coins and one consumed token.
        Assert.Equal((coins + 15_000, 1), (world.StoredAccount().Coins, world.Tokens(consumed: true).Count));
    }

    /// <summary>
    /// Waits for the player's turn before each move, as the opponent moves in between.
    /// </summary>
    private static void PlayTwoMoves(RunningApp app)
    {
        for (var move = 0; move < 2; move++)
        {
            app.UntilOwnTurn();
            app.TryMove();
        }
    }
}
