/*
 * Hands boards straight to an app that is still searching, and checks what the Othello and the
 * Dots and Boxes views draw and when they send a move. WhileSearching provides the app, an engine
 * in the test makes the snapshots, NewBoard wraps them, and Receive delivers them and steps two
 * frames. No server game stands behind these boards, so the picture changes only through the app
 * itself or the next Receive. SendsAMove tells whether an act sent something, not whether a server
 * took it.
 */
using PartyGames.Core;
using PartyGames.Games.DotsAndBoxes;
using PartyGames.Games.Othello;
using Zarvelo.Boards.Online;
using Zarvelo.Look;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Games.ForgedBoards;
using static Zarvelo.Journeys.Games.GameSteps;

namespace Zarvelo.Journeys.Games;

public class OnlineBoardJourneys
{
    private static byte[] OthelloOpening()
    {
        var engine = new OthelloEngine();
        engine.StartGame();
        return engine.CreateSnapshot();
    }

    /// <summary>
    /// Sending a move resets LackOfInteraction to 0, so the 1 set here works as a marker: if it is
    /// still there after the act, nothing was sent.
    /// </summary>
    private static bool SendsAMove(RunningApp app, Action act)
    {
        app.Session.LackOfInteraction = 1;
        act();
        return app.Session.LackOfInteraction == 0;
    }

    [Fact]
    public void OthelloSendsAnyCellOnTheOwnTurnAndNothingOnAnother() => WhileSearching(Othello, app =>
    {
        app.Receive(app.NewBoard(OthelloOpening()));
        app.UntilAtTable();
        Assert.True(app.Sees("Game Started! Black moves first."));
        Assert.Equal(4, app.FindAll("GridRoot/Hint").Count());
        // This centre cell already holds a disc, yet the click is sent: on the player's turn the
        // app leaves it to the server to judge the move.
        Assert.True(SendsAMove(app, () => app.Click(app.Find("Cell_3_3"))));
        Assert.True(SendsAMove(app, () => app.Click(app.Find("GridRoot/Hint"))));
        // Two moves went out and still only the opening's black discs show, because Othello draws
        // a move only when a board brings it.
        Assert.Equal(2, app.FindAll("DiscBlack").Count());

        // Three bytes are no snapshot. The old discs stay, but the packet's turn still counts, so
        // the hints go and clicks are refused.
        var unreadable = app.NewBoard([1, 2, 3]);
        unreadable.TurnPlayerId = Stranger;
        app.Receive(unreadable);
        Assert.Equal(2, app.FindAll("DiscBlack").Count());
        Assert.False(app.Shows("GridRoot/Hint"));
        Assert.False(SendsAMove(app, () => app.Click(app.Find("Cell_2_3"))));
        // Goes past the click to the request itself, which must hold to the turn as well.
        Assert.False(SendsAMove(app, () => app.Root.FindDown<OthelloGameUI>()!.RequestPlaceDisc(19)));
        app.UntilSees("نوبت تو نیست!", seconds: 1);
        app.Until(() => !app.Shows("Table/Notice"), seconds: 2);
    });

    [Fact]
    public void OthellosBoosterPlaysLocallyUntilASnapshotTakesItBack() => WhileSearching(Othello, app =>
    {
        app.Receive(app.NewBoard(OthelloOpening()));
        var board = app.Root.FindDown<OthelloGameUI>()!;
        // Saved before the booster plays, as both loads below return to this opening.
        board.OnSnapshot();
        Assert.True(File.Exists(Path.Combine(Engine.DataFolder, "OthelloGameUI_snapshot.txt")));

        Assert.False(SendsAMove(app, board.OnBooster));
        // From two discs each, Black places one and flips one: 2 + 1 + 1 = 4 against 2 - 1 = 1.
        Assert.Equal(["4", "1"], app.TextsIn("Status/Count"));
        Assert.Equal(4, app.FindAll("DiscBlack").Count());
        board.LoadSnapshot();
        Assert.Equal(["2", "2"], app.TextsIn("Status/Count"));

        // Of 64 cells four are taken at the start, so 60 moves are enough to finish any game, and
        // calls after its end must do no harm.
        for (var move = 0; move < 60; move++)
            board.OnBooster();
        Assert.Matches("^(WINNER: (BLACK|WHITE)|GAME OVER: DRAW)!$", app.TextsIn("Notice").Single());
        board.LoadSnapshotFull();
        Assert.Equal(2, app.FindAll("DiscWhite").Count());
    });

    [Fact]
    public void DotsAndBoxesWaitsForAUsableSetUp() => WhileSearching(DotsAndBoxes, app =>
    {
        (byte[], int, int)[] packets = [([], 0, 0), ([4, 6], 1, 0), ([4, 60, 3], 1, 0), ([4, 6, 3], 0, 58), ([5, 5, 2], 0, 58)];
        // An empty set-up is waited out in silence, and one that is too short or too large is a
        // fault. The first usable one builds the board, and a later one of another size leaves it
        // alone: 5 by 5 would have 60 lines, not 58.
        foreach (var (setup, faults, lines) in packets)
        {
            var board = app.NewBoard([]);
            board.BoardInit = setup;
            app.Receive(board);
            Assert.Equal((faults, lines), (app.TakeFaults().Length, app.Root.FindAll<DotsAndBoxesLineView>().Count()));
        }
        // The set-up gives columns before rows. Four columns and six rows make 7 * 4 = 28
        // horizontal and 6 * 5 = 30 vertical lines, 58 in all; these two are the last of each
        // kind.
        Assert.True(app.Shows("HLine_6_3") && app.Shows("VLine_5_4"));
    });

    [Fact]
    public void DotsAndBoxesDrawsTheOwnLineAtOnceAndTheServerHasTheLastWord() => WhileSearching(DotsAndBoxes, app =>
    {
        var server = new DotsAndBoxesEngine(new DotsAndBoxesConfig(3, 3, 2));
        server.StartGame();
        // Three sides of box 0_0, then a line far from it. No box is closed, so the turn
        // alternates and is back with Player 1, who lacks only VLine_0_1.
        Draw(LineOrientation.Horizontal, 0, 0);
        Draw(LineOrientation.Horizontal, 1, 0);
        Draw(LineOrientation.Vertical, 0, 0);
        Draw(LineOrientation.Horizontal, 3, 2);
        Broadcast();
        app.UntilAtTable();
        var board = app.Root.FindDown<DotsAndBoxesGameUI>()!;
        Assert.True(app.Shows("VLine_0_0/Newest"));
        Assert.False(SendsAMove(app, () => app.Click(app.Find("HLine_0_0"))));

        var closing = app.Find("VLine_0_1");
        // The click lands 8 units beside the line and must still count, so the area that takes
        // clicks is wider than the drawn line.
        Assert.True(SendsAMove(app, () => app.Click(closing.WorldPosition with { X = closing.WorldBounds.Max.X + 8 })));
        Assert.Equal(board.GetPlayerColor(PlayerId.Player1), app.Find("Box_0_0").Get<Image>()!.Color);
        // Whoever closes a box moves again, so the turn stays with Player 1.
        Assert.Equal(["Turn: Player 1", "P1: 1  |  P2: 0"], app.TextsIn("Footer/Status"));

        // Lets the sounds of the own line die away, so that the silence checked below belongs to
        // the broadcast.
        app.Run(2);
        // The engine here was never told of the line, so its snapshot takes line and box back.
        Broadcast();
        Assert.False(closing.Get<DotsAndBoxesLineView>()!.IsClaimed);
        Assert.Equal(board.Style.UnclaimedBoxColor, app.Find("Box_0_0").Get<Image>()!.Color);
        Assert.False(app.Hears(Sfx.Line) || app.Hears(Sfx.Box));

        // On this board OnSnapshot draws a line and sends it, whereas Othello's writes a file.
        Assert.True(SendsAMove(app, board.OnSnapshot));
        Assert.True(closing.Get<DotsAndBoxesLineView>()!.IsClaimed);
        board.LoadSnapshotFull();
        Draw(LineOrientation.Vertical, 0, 1);
        Broadcast();
        Assert.Same(closing, app.FindAll("Newest").Single().Parent);
        Assert.True(app.Hears(Sfx.Line) && app.Hears(Sfx.Box));

        // Plays for whoever is to move, so the order of the calls decides who owns a line.
        void Draw(LineOrientation orientation, byte row, byte column) =>
            server.ExecuteCommand(new DrawLineCommand(server.CurrentTurnPlayer, orientation, row, column));

        // The set-up must match the engine's 3 by 3 boxes and two players, as NewBoard leaves it
        // empty.
        void Broadcast()
        {
            var packet = app.NewBoard(server.CreateSnapshot());
            packet.BoardInit = [3, 3, 2];
            app.Receive(packet);
        }
    });

    [Fact]
    public void TheNewestDotsAndBoxesLineBlinksInItsPlayersColour() => WhileSearching(DotsAndBoxes, app =>
    {
        var server = new DotsAndBoxesEngine(new DotsAndBoxesConfig(3, 3, 2));
        server.StartGame();
        // Neither line closes a box, so the engine's turn passes from Player 1 to Player 2, in
        // step with this list.
        foreach (var (player, row) in ((PlayerId, byte)[])[(PlayerId.Player1, 0), (PlayerId.Player2, 3)])
        {
            server.ExecuteCommand(new DrawLineCommand(server.CurrentTurnPlayer, LineOrientation.Horizontal, row, 1));
            var packet = app.NewBoard(server.CreateSnapshot());
            packet.BoardInit = [3, 3, 2];
            app.Receive(packet);
            app.UntilAtTable();

            var line = app.Find($"HLine_{row}_1");
            var own = app.Root.FindDown<DotsAndBoxesGameUI>()!.GetPlayerColor(player);
            for (var frame = 0; frame < 90; frame++)
            {
                using var shot = app.Render();
                var at = Display.ToPixels(line.WorldPosition);
                var drawn = shot.GetPixel((int)at.X, (int)at.Y);
                // Compares the pixel, 0 to 255, with the player's colour, 0 to 1, and keeps the
                // best channel: a red of 150 where the full colour has 200 gives 0.75 and passes.
                // The blink may dim the line, but not to 0.6 or below in any frame.
                var shade = Math.Max(drawn.Red / (own.R * 255), Math.Max(drawn.Green / (own.G * 255), drawn.Blue / (own.B * 255)));
                Assert.True(shade > 0.6f, $"Frame {frame}: the line of player {player.Value} is drawn {drawn}.");
                app.Step();
            }
        }
    });
}
