/*
 * Takes games off their normal course: a turn left to run out, a cut connection, a player who
 * leaves and a search that is cancelled. The idle, rejoin and cancel tests run one app with
 * computer players allowed; the leaving test needs two people, so it turns them off. Where a test
 * compares before and after, it first waits for the player's own turn, when the table stands
 * still.
 */
using GameFramework.Network;
using Zarvelo.Look;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Games.GameSteps;

namespace Zarvelo.Journeys.Games;

public class InterruptedGameJourneys
{
    [Fact]
    public void AnIdlePlayerSeesTheBarHearsTheAlertIsToldAndTheGameGoesOn()
    {
        using var world = new World();
        world.Search(Othello).Do(app =>
        {
            // Only events from this call on are collected, so it comes before the turn that times
            // out.
            var events = app.RecordEvents();
            app.UntilOwnTurn();
            var (bar, discs) = (app.Session.CurrentTurnPlayer!.player.TimeBar!, app.SeatScores.Sum());

            app.Until(() => app.Hears(Sfx.Alert));
            // The alert sounds with about two thirds of the bar left, and the range is narrow, so
            // the bar is read at once.
            Assert.InRange(bar.FillAmount, 0.66f, 0.7f);
            Assert.True(bar.IsLive);

            app.UntilSees("وقت تموم شد!", seconds: 6);
            app.Until(() => !app.Session.OwnerTurn());
            Assert.Equal(["Games TimeoutTurn", "Games TimeoutTurn_Othello"], events.Where(name => name.Contains("Timeout")));
            app.UntilOwnTurn();
            // An Othello move adds exactly one disc, as flipping changes no total. Two more discs
            // mean that a move was made for the idle player and the rival then answered.
            Assert.Equal(discs + 2, app.SeatScores.Sum());
        });
    }

    [Theory]
    [InlineData(Othello)]
    [InlineData(DotsAndBoxes)]
    public void ACutSocketRejoinsWithBoardScoresAndLevelsIntact(string scene)
    {
        using var world = new World();
        var sara = world.Search(scene).Do(app =>
        {
            for (var move = 0; move < 3; move++)
            {
                app.UntilOwnTurn();
                app.TryMove();
            }
            app.UntilOwnTurn();
            // Lets animations finish, so that the table recorded next is at rest.
            app.Run(2);
        });
        var before = sara.Get(Table);

        // The connection stays down until Mend, which leaves time for the notice to show.
        world.Cut(sara, staysDown: true);
        sara.Do(app => app.UntilSees("اتصال به بازی قطع شد!"));
        world.Mend(sara);
        sara.Do(app =>
        {
            var owner = app.Session.Players[app.OwnSeat];
            var entry = owner.network;
            // Rejoining puts a new object in the seat. Without this wait the comparison could pass
            // on the old table still on screen.
            app.Until(() => owner.network != entry);
            Assert.Equal(before, Table(app));
            Assert.Equal("1", owner.player.PlayerUI.LevelUp!.Text);
            app.Step();
            Assert.InRange(owner.player.TimeBar!.FillAmount, 2 / 15f, 1);

            Assert.True(app.TryMove());
            // Shows that play goes on, and that Table does notice a change.
            Assert.NotEqual(before, Table(app));
        });

        // Joins the texts of the player cards with the name and colour of each visible image on
        // the board, so one string stands for the whole table.
        static string Table(RunningApp app) => string.Join(' ', app.TextsIn("TopPlayers")) + string.Concat(
            app.Find("Board").FindAll<Image>().Where(image => image.IsLive).Select(image => $"{image.Node.Name}{image.Color.ToHex()}"));
    }

    [Fact]
    public void LeavingIsConfirmedFirstAndHandsTheOtherPlayerTheGame()
    {
        const string Warning = "این دست رو می‌بازی";
        using var world = new World(("Backend:ComputerPlayers", false));
        var (sara, arash) = (world.Search(Othello, "sara"), world.Search(Othello, "arash"));
        sara.Do(app =>
        {
            app.UntilAtTable();
            app.Press(Key.Escape);
            app.Until(() => app.Sees(Warning));
            // Mind the node names: Verify is the button that stays in the game, and Cancel the one
            // that leaves.
            Assert.Equal(("می‌مونم", "می‌رم"), (app.Find("Dialog/Verify").Get<SlabButton>()!.Caption.Text, app.Find("Dialog/Cancel").Get<SlabButton>()!.Caption.Text));
            app.AnswerDialog(Warning, "می‌مونم");
            app.Tap("Header/Back");
            Assert.False(app.IsGameOver);
            app.AnswerDialog(Warning, "می‌رم");
            app.UntilScene("MenuScene");
        });
        arash.Do(app =>
        {
            app.UntilResult();
            Assert.True(app.Shows("Result/Won"));
            app.Press(Key.Escape);
            app.UntilScene("MenuScene");
        });
    }

    [Fact]
    public void CancellingTheSearchCostsNothing()
    {
        using var world = new World();
        world.Search(Othello).Do(app =>
        {
            // A player id above zero shows that the server knows of the search, so the cancelling
            // has something to undo.
            app.Until(() => app.Shows("Searching/Seconds") && NetworkManager.Instance!.GroupPlayerId > 0);
            app.TapText("انصراف");
            app.UntilScene("MenuScene");
            // Leaves time for a late charge to arrive before the coins are counted.
            app.Run(8);
            Assert.Equal(2000, app.Coins);
        });
    }
}
