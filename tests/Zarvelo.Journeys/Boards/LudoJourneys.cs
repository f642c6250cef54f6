/*
 * Plays the offline Ludo board by clicking its roll button and pawns, and compares the notices,
 * die, turn label and pawn positions with what the rules and the saved state call for. A turn is a
 * roll, a wait for the die to land, then a click on an offered pawn; Roll and Play wrap that
 * sequence for the save and restore tests. Describe turns the visible state into one string, so
 * positions from before and after a restore can be compared. Tests share no state, because
 * PlayOffline builds a new world for each.
 */
using System.Numerics;
using PartyGames.Games.Ludo;
using Zarvelo.Boards.Dice.Views;
using Zarvelo.Boards.Ludo;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Boards.LocalBoardSteps;

namespace Zarvelo.Journeys.Boards;

public class LudoJourneys
{
    /// <summary>
    /// Seconds to run after a roll click before the result is read; a shorter wait would find the
    /// die still tumbling.
    /// </summary>
    private const double Spin = 0.5;

    [Fact]
    public void FourPlayersEnterOnTheirOwnColoursAndWalkIntoTheirOwnColumnsUntilOneWins() => PlayOffline("LudoScene", "Persian", app =>
    {
        var board = app.Root.FindDown<LudoGameUI>()!;
        var (roll, pawns) = (app.Find("Roll"), Pawns(app));
        var cell = Vector2.Distance(app.Find("TrackCell_0").Position, app.Find("TrackCell_1").Position);
        var (coveredPawnMoved, pawnCaptured) = (false, false);
        Assert.True(app.Sees("بازی شروع شد! تاس بیندازید."));

        for (var rolls = 0; !board.GameOverPanel!.IsActive; rolls++)
        {
            Assert.True(rolls < 1000);
            app.Click(roll.WorldPosition);
            app.Run(Spin);
            // Reversed because MaxBy keeps the first of equal candidates, so ties go to the last
            // offered pawn.
            var offered = pawns.Where(pawn => pawn.IsInteractable).Reverse();
            // Covered pawns come first, then pawns in base, since true sorts above false; this
            // steers the game towards the cases asserted at the end. With nothing offered MaxBy
            // gives null and the roll must have been announced as having no move.
            if (offered.MaxBy(pawn => (IsCovered(pawn), pawn.State == PieceState.InBase)) is not { } mover)
            {
                Assert.Equal("حرکت مجازی وجود ندارد!", app.TextOf("Notice/Text"));
                continue;
            }

            // Taken before the click, because the move changes the pawn's state, its position and
            // the number of pawns in base.
            var (state, from, waiting) = (mover.State, mover.Node.Position, pawns.Count(pawn => pawn.State == PieceState.InBase));
            var die = int.Parse(board.DiceView!.DiceValueText!.Text);
            coveredPawnMoved |= IsCovered(mover);
            app.Click(mover.Node.WorldPosition);

            Assert.DoesNotContain(pawns, pawn => pawn.IsInteractable);
            // A straight line between two track cells is no longer than the walk between them, so
            // a 3 allows at most 3.5 cells, the half being slack.
            if (state != PieceState.InBase)
                Assert.True(Vector2.Distance(from, mover.Node.Position) <= (die + 0.5f) * cell, "A pawn leapt across the board.");
            // A pawn that has just entered, or has left the shared track, must stand on a tile of
            // its own player's colour.
            if (state == PieceState.InBase || mover.State != PieceState.OnTrack)
                Assert.Equal(board.ColorOf(mover.Player), TileUnder(mover).Color);
            // A capture raises the base count. One made by an entering pawn goes uncounted here:
            // from 5 waiting, one leaves and one returns, which is still 5.
            pawnCaptured |= pawns.Count(pawn => pawn.State == PieceState.InBase) > waiting && app.Sees("زده شد!");
        }

        var winner = Assert.Single(pawns.GroupBy(pawn => pawn.Player), team => team.All(pawn => pawn.State == PieceState.Finished));
        Assert.Equal($"برنده: بازیکن {winner.Key.Value}!", board.WinnerText!.Text);
        // The first two flags prove that the game really went through a covered pawn's move and a
        // capture; without them the checks above could pass untested.
        Assert.Equal((true, true, false), (coveredPawnMoved, pawnCaptured, app.CanRoll()));

        app.Tap("EndPanel/Again");
        Assert.All(Pawns(app), pawn => Assert.StartsWith($"BaseSlot_P{pawn.Player.Value}", TileUnder(pawn).Node.Name));
        Assert.True(app.CanRoll() && !app.Shows("EndPanel"));

        // Of pawns at exactly the same position, the one with the lower player number counts as
        // covered.
        bool IsCovered(LudoPieceView pawn) =>
            pawns.Any(other => other.Player.Value > pawn.Player.Value && other.Node.Position == pawn.Node.Position);
    });

    [Fact]
    public void TheRollAndTheTurnAreToldWhenTheDieLandsAndNotWhileItTumbles() => PlayOffline("LudoScene", "Persian", app =>
    {
        var die = app.Root.FindDown<LudoGameUI>()!.DiceView!;
        var turnPassedInARoll = false;
        Assert.False(app.Shows("Roll/Value"), "An empty badge stands in for a number.");

        for (var rolls = 0; rolls < 12; rolls++)
        {
            var turn = app.TextOf("Status/Turn");
            app.Click(app.Find("Roll"));
            // Half the spin: the die must still be turning, with the result and the turn label not
            // yet given away.
            app.Run(0.25);
            Assert.True(die.IsSpinning);
            Assert.Equal((false, turn), (app.Sees("تاس:"), app.TextOf("Status/Turn")));

            app.Run(Spin);
            // Faces are in order from one, so the sprite at index 3 reads as 4; an unknown sprite
            // would give 0.
            var face = DiceArt.Faces.ToList().IndexOf(die.DiceFaceImage!.Sprite!) + 1;
            Assert.Equal($"{face}", app.TextOf("Roll/Value/Text"));
            Assert.True(app.Sees($"تاس: {face}") || app.Sees("حرکت مجازی وجود ندارد!"));
            // Read before a pawn is clicked, so a change here comes from the roll alone, as when
            // no move is possible.
            turnPassedInARoll |= app.TextOf("Status/Turn") != turn;
            if (Array.Find(Pawns(app), pawn => pawn.IsInteractable) is { } pawn)
                app.Click(pawn.Node);
        }
        Assert.True(turnPassedInARoll);
    });

    [Theory]
    [InlineData("Persian", false)]
    [InlineData("English", true)]
    public void AnEnglishScreenRunsLeftToRightRoundABoardThatKeepsItsOwnOrientation(string language, bool leftToRight) =>
        PlayOffline("LudoScene", language, app =>
        {
            bool LeftOf(string first, string second) => app.Find(first).WorldPosition.X < app.Find(second).WorldPosition.X;
            Assert.Equal(leftToRight, LeftOf("Back", "Restart"));
            Assert.Equal(leftToRight, LeftOf("TurnPawn", "Status/Turn"));
            Assert.Equal(leftToRight, LeftOf("Save", "RestoreFull") && LeftOf("RestoreFull", "RestoreQuick"));
            // The yards keep their places in both languages, unlike the controls around them.
            Assert.True(LeftOf("Yard_P1", "Yard_P3"));

            // The quit question turns with the screen: the cross takes the other top corner, and staying comes first.
            app.Run(2);
            app.Press(Key.Escape);
            app.Run(0.5);
            Assert.Equal(leftToRight, LeftOf("Messages/Window", "Messages/Window/Close"));
            Assert.Equal(leftToRight, LeftOf("Messages/Buttons/Verify", "Messages/Buttons/Cancel"));
        });

    [Theory]
    [InlineData("RestoreFull")]
    [InlineData("RestoreQuick")]
    public void APositionSavedAfterTheRollComesBackWithItsOffersAndPlaysOnAlike(string restore) => PlayOffline("LudoScene", "English", app =>
    {
        // Nothing has been saved in this run yet, and the game must still play on after the tap.
        app.Tap(restore);
        Play(app, turns: 30);
        // Rolls until a pawn is offered, so the save falls between a roll and its move.
        while (!Pawns(app).Any(pawn => pawn.IsInteractable))
            Roll(app);
        app.Tap("Save");
        Assert.True(app.Sees("Snapshot saved successfully."));
        var saved = Describe(app);
        Play(app, turns: 20);
        var later = Describe(app);
        // If play had not changed the position, the restore below would prove nothing.
        Assert.NotEqual(saved, later);

        // The die is still spinning for a roll that the restore takes back.
        app.Tap("Roll");
        app.Tap(restore);
        // Gives the abandoned roll time to land; it must not alter the restored position.
        app.Run(Spin);
        Assert.Equal(saved, Describe(app));
        // The same 20 turns must end in the same place, which requires the restored game to roll
        // the same dice again.
        Play(app, turns: 20);
        Assert.Equal(later, Describe(app));
    });

    [Fact]
    public void ARestoreLeavesNoNoticeOfARollItTookBack() => PlayOffline("LudoScene", "Persian", app =>
    {
        foreach (var restore in (string[])["RestoreFull", "RestoreQuick"])
        {
            Roll(app);
            app.Tap("Save");
            var saved = app.TextOf("Roll/Value/Text");
            // Plays on until the badge shows another number and a roll notice is up, so a leftover
            // notice would differ from the saved roll.
            do
            {
                if (Array.Find(Pawns(app), pawn => pawn.IsInteractable) is { } pawn)
                    app.Click(pawn.Node);
                Roll(app);
            }
            while (app.TextOf("Roll/Value/Text") == saved || !app.Sees("تاس:"));

            app.Tap(restore);
            Assert.Equal(saved, app.TextOf("Roll/Value/Text"));
            // Passes when no such notice is left, too; one that is shown must carry the saved
            // number.
            Assert.All(app.Texts.Where(text => text.StartsWith("تاس:", StringComparison.Ordinal)), notice => Assert.Equal($"تاس: {saved}", notice));
        }
    });

    private static LudoPieceView[] Pawns(RunningApp app) => [.. app.Root.FindAll<LudoPieceView>()];

    /// <summary>
    /// Looks among the children of the pawn's grandparent and takes the last at exactly the same
    /// position; it throws when none matches.
    /// </summary>
    private static Image TileUnder(LudoPieceView pawn) =>
        pawn.Node.Parent!.Parent!.Children.Last(tile => tile.Position == pawn.Node.Position).Get<Image>()!;

    private static void Roll(RunningApp app)
    {
        app.Click(app.Find("Roll"));
        app.Run(Spin);
    }

    /// <summary>
    /// Takes the first offered pawn without any random choice, so equal positions and equal dice
    /// lead to equal results.
    /// </summary>
    private static void Play(RunningApp app, int turns)
    {
        for (var turn = 0; turn < turns; turn++)
        {
            Roll(app);
            if (Array.Find(Pawns(app), pawn => pawn.IsInteractable) is { } pawn)
                app.Click(pawn.Node);
        }
    }

    private static string Describe(RunningApp app) =>
        $"{app.TextOf("Status/Turn")} {app.TextOf("Value/Text")} {app.CanRoll()} "
        + string.Join(' ', Pawns(app).Select(pawn => (pawn.Node.Position, pawn.IsInteractable)));
}
