/*
 * Plays the offline Snakes and Ladders screen beside a second engine, the referee, that is seeded
 * to roll the same dice. Roll clicks the button and gives the referee the same command, so both
 * advance together, and AssertPawnsStandTrue then compares the squares and checks where the pawns
 * are drawn. The animations must be run out with LongestRoll before that comparison. Any roll made
 * on one side alone puts the two out of step for the rest of the test, unless both are restored.
 */
using System.Numerics;
using PartyGames.Core;
using PartyGames.Games.SnakesAndLadders;
using Zarvelo.Boards.SnakesAndLadders;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Boards.LocalBoardSteps;

namespace Zarvelo.Journeys.Boards;

public class SnakesAndLaddersJourneys
{
    /// <summary>The spin, six hops and the pause before a slide.</summary>
    private const double LongestRoll = 1.7;

    [Fact]
    public void TwoPlayersWalkClimbAndSlideUntilOneReachesTheLastSquare() => PlayOffline("SnakesAndLaddersScene", "Persian", app =>
    {
        // Portals gathers true for a ladder and false for a snake, so a count of 2 means that both
        // were taken.
        var (truth, portals) = (Referee(players: 2), new HashSet<bool>());
        Assert.Equal(("L:38", "S:6"), (app.TextOf("Cell_2/BadgeText"), app.TextOf("Cell_16/BadgeText")));
        // Before the first roll the pawn waits on screen, at least 40 units left of the first
        // square.
        Assert.InRange(app.Find("Pawn_P1").WorldBounds.Min.X, -540, app.Find("Cell_1").WorldBounds.Min.X - 40);
        AssertPawnsStandTrue(app, truth);

        (byte Square, byte? FarEnd) landing = default;
        // A move clears the far end and a portal then fills it in, so it stays null after a plain
        // landing. This relies on the engine raising the move before the portal.
        truth.OnPieceMoved += (_, _, to, _) => landing = (to, null);
        truth.OnPortalTaken += (_, farEnd) => landing.FarEnd = farEnd;
        while (truth.Status == MatchStatus.InProgress)
        {
            // Kept from before the roll, because the referee's turn passes on as soon as it is
            // executed.
            var player = truth.CurrentTurnPlayer.Value;
            Assert.Equal($"نوبت: بازیکن {player}", app.TextOf("Status/Turn"));
            Assert.True(Roll(app, truth));
            // The winning roll may lack this notice.
            Assert.True(app.Sees($"بازیکن {player} عدد {truth.LastDiceValue} آورد!") || truth.Status == MatchStatus.Finished);
            app.Run(LongestRoll);
            AssertPawnsStandTrue(app, truth);
            if (landing.FarEnd is { } farEnd)
            {
                Assert.True(app.Sees($"بازیکن {player} {(farEnd > landing.Square ? "از نردبان بالا رفت!" : "توسط مار گزیده شد!")}"));
                portals.Add(farEnd > landing.Square);
            }
        }

        Assert.Equal(2, portals.Count);
        Assert.Equal($"تبریک! بازیکن {truth.WinnerPlayer.Value} به خانه ۱۰۰ رسید و برنده شد!", app.TextOf("EndPanel/Winner"));
        Assert.False(app.CanRoll());
        app.Tap("EndPanel/Again");
        // A referee that has not rolled stands for the position after a restart.
        AssertPawnsStandTrue(app, Referee(players: 2));
    });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void AfterRapidClickingEveryPawnStandsOnItsTrueSquare(byte players) => PlayOffline("SnakesAndLaddersScene", "English", app =>
    {
        // Set before the tap, since the restart is what brings the new number of players into
        // play.
        app.Root.FindDown<SnakesAndLaddersGameUI>()!.PlayerCount = players;
        app.Tap("Header/Restart");
        var (truth, pace) = (Referee(players), new Random(5));
        for (var burst = 0; burst < 12; burst++)
        {
            for (var click = 0; click < 6; click++)
            {
                // The result is ignored on purpose: a click while the button is disabled reaches
                // neither side, so they stay in step.
                Roll(app, truth);
                // Waits 0 to 44 steps, which lets clicks fall at varied points of the animation;
                // the fixed seed keeps the run repeatable.
                app.Step(pace.Next(45));
            }
            app.Run(LongestRoll);
            AssertPawnsStandTrue(app, truth);
        }
    });

    [Theory]
    [InlineData("RestoreFull")]
    [InlineData("RestoreQuick")]
    public void ARestoreInTheMiddleOfARollBringsBackTheSavedPosition(string restore) => PlayOffline("SnakesAndLaddersScene", "English", app =>
    {
        var truth = Referee(players: 2);
        Play(rolls: 5);
        app.Tap("Save");
        Assert.True(app.Sees("Binary snapshot saved."));
        var saved = truth.CreateSnapshot();
        Play(rolls: 4);

        // Tapped on the screen alone, without the referee, because the restore takes this roll
        // back.
        app.Tap("Roll");
        app.Tap(restore);
        // The referee is loaded in full for both cases, so either button must lead to the same
        // position.
        truth.LoadSnapshot(saved, SnapshotLoadMode.Full);

        // The roll that was in the air leaves no notice; the quick restore acts out the pawns' moves with the saved die.
        Assert.Equal(restore == "RestoreQuick", app.Sees("rolled"));
        Assert.All(app.Texts.Where(text => text.Contains("rolled", StringComparison.Ordinal)), notice => Assert.EndsWith($"rolled {truth.LastDiceValue}!", notice));
        app.Run(LongestRoll);
        AssertPawnsStandTrue(app, truth);
        Assert.Equal($"{truth.LastDiceValue}", app.Find("Value/Text").Get<Label>()!.Layout.Text);
        // Further rolls show that the dice, too, went back to where they were at the save.
        Play(rolls: 2);

        void Play(int rolls)
        {
            for (var roll = 0; roll < rolls; roll++)
            {
                Assert.True(Roll(app, truth));
                app.Run(LongestRoll);
                AssertPawnsStandTrue(app, truth);
            }
        }
    });

    /// <summary>An engine that rolls the same dice as the screen's.</summary>
    private static SnakesAndLaddersEngine Referee(byte players)
    {
        // The seed has to equal the screen's, or the two games part at the first differing roll.
        var engine = new SnakesAndLaddersEngine(new SnakesAndLaddersConfig(players, exactRoll: true), seed: 88888888);
        engine.StartGame();
        return engine;
    }

    /// <summary>
    /// Checks the button first, so the referee rolls only when the screen can. False means that
    /// nothing was clicked or that the referee refused the roll.
    /// </summary>
    private static bool Roll(RunningApp app, SnakesAndLaddersEngine truth)
    {
        if (!app.CanRoll())
            return false;
        app.Click(app.Find("Roll"));
        return truth.ExecuteRollDice(new RollDiceCommand(truth.CurrentTurnPlayer)).IsSuccess;
    }

    private static void AssertPawnsStandTrue(RunningApp app, SnakesAndLaddersEngine truth)
    {
        var pawns = app.Root.FindAll<SnakesAndLaddersPawnView>().ToArray();
        Assert.Equal(pawns.Select(pawn => truth.GetPlayerPosition(pawn.Player)), pawns.Select(pawn => pawn.CurrentSquare));
        foreach (var pawn in pawns)
        {
            // Square 0 is the waiting spot before the board and has a node of its own.
            var square = app.Find(pawn.CurrentSquare == 0 ? "Start" : $"Cell_{pawn.CurrentSquare}").WorldBounds;
            var body = pawn.Node.WorldBounds;
            // The smallest gap on any side, negative when the pawn sticks out: a body from 10 to
            // 50 in a square from 0 to 48 gives min(10, -2) = -2.
            var margins = Vector2.Min(body.Min - square.Min, square.Max - body.Max);
            Assert.True(Math.Min(margins.X, margins.Y) > -0.01f, $"{pawn.Node.Name} pokes out of square {pawn.CurrentSquare}.");
            // A pawn alone on its square must be centred; those sharing one may be shifted.
            if (pawns.Count(other => other.CurrentSquare == pawn.CurrentSquare) == 1)
                Assert.Equal(0, Vector2.Distance(square.Center, body.Center), 0.01);
        }

        // Side by side, wherever they stand, the waiting spot too.
        foreach (var (pawn, other) in pawns.SelectMany(pawn => pawns.Where(other => other.Player.Value > pawn.Player.Value), (pawn, other) => (pawn, other)))
        {
            var shared = pawn.Node.WorldBounds.Intersect(other.Node.WorldBounds).Size;
            Assert.True(shared.X * shared.Y < 1, $"{other.Node.Name} covers {pawn.Node.Name} on square {pawn.CurrentSquare}.");
        }
    }
}
