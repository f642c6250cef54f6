/*
 * Plays tic-tac-toe on screen, against the computer and between two players, and then feeds the
 * scene hand-made boards to test which ones it accepts and which presses it sends. Picture turns
 * the grid into a string of player numbers, so whole boards can be compared at once. Sends tells
 * whether a press became a move by watching the session's LackOfInteraction counter. The hand-made
 * boards go in through Receive, as if the server had sent them.
 */
using GameFramework.Network;
using GameFramework.TicTacToe;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Games;

public class TicTacToeJourneys
{
    private const string TicTacToe = "TicTacToeGameScene";

    private static long Gems => NetworkManager.Instance!.GetLocalPlayer().Gems;

    /// <summary>
    /// A cell is free while its icon is inactive. With a full grid this throws, so it must only be
    /// asked while a move is possible.
    /// </summary>
    private static Node FirstFreeCell(RunningApp app) => app.Find("Cells").Children.First(cell => !cell.Find("CellIcon")!.IsActive);

    /// <summary>The player number on each cell, 0 for none.</summary>
    private static string Picture(RunningApp app) => string.Concat(app.Find("Cells").Children.Select(cell =>
        cell.Find("CellIcon") is { IsActive: true } icon ? app.Root.FindDown<GameUI>()!.Icons.IndexOf(icon.Get<Image>()!.Sprite!) + 1 : 0));

    /// <summary>
    /// Sets the counter to 1 and clicks; an accepted move puts it back to 0, a refused one leaves
    /// it. The wait until the target lies topmost under the pointer ensures that false means
    /// refused, not covered by something else.
    /// </summary>
    private static bool Sends(RunningApp app, string path)
    {
        var target = app.Find(path);
        app.Until(() => Pointer.HitTest(target.WorldPosition)?.IsWithin(target) == true);
        app.Session.LackOfInteraction = 1;
        app.Click(target);
        return app.Session.LackOfInteraction == 0;
    }

    [Theory]
    [InlineData(2, 9)]
    [InlineData(4, 49)]
    public void AGuestBuysAMoveAndPlaysTheComputerToTheResult(int seats, int cells)
    {
        using var world = new World();
        world.Search(TicTacToe, seats: seats).Do(app =>
        {
            app.UntilOwnTurn();
            Assert.Equal(cells, Picture(app).Length);
            Assert.Equal(seats, app.FindAll("Seat/Shape").Select(shape => shape.Get<Image>()!.Sprite).Distinct().Count());
            Assert.True(app.Sees($"نوبت بازیکن {app.OwnSeat + 1} (انسان)"));

            Assert.Equal(["20"], app.TextsIn("Booster"));
            Assert.True(app.TryMove(app => app.Find("Booster")));
            app.Until(() => Gems == 80);
            // Picture numbers players from 1, so seat 0 looks for '1' and seat 1 for '2'. One such
            // mark shows that the booster itself placed a move.
            Assert.Single(Picture(app), mark => mark == '1' + app.OwnSeat);

            app.PlayToResult(FirstFreeCell);
            Assert.True(app.Sees("برنده شد!") || app.Sees("بازی مساوی شد!"));
        });
    }

    [Fact]
    public void TwoPlayersSeeTheSameBoardAndOppositeResults()
    {
        using var world = new World(("Backend:ComputerPlayers", false));
        Player[] players = [world.Search(TicTacToe, "sara"), world.Search(TicTacToe, "arash")];
        // Both take the first free cell in turn: player 1 gets cells 0, 2, 4 and 6, player 2 gets
        // 1, 3 and 5. Cells 2, 4 and 6 form a diagonal, so player 1 wins with the seventh move and
        // the last two cells stay empty.
        players.PlayToResult(app => app.TryMove(FirstFreeCell));

        foreach (var player in players)
        {
            player.Do(app =>
            {
                Assert.Equal("121212100", Picture(app));
                Assert.True(app.Sees("بازیکن 1 برنده شد!"));
                Assert.True(app.Shows(app.OwnSeat == 0 ? "Result/Won" : "Result/Lost"));
            });
        }
    }

    [Fact]
    public void OnlyABoardThatLoadsStartsTheGame() => ForgedBoards.WhileSearching(TicTacToe, app =>
    {
        byte[][] unusable = [[], [3, 3, 2, 1, 0, 0], [0, 0, 0, 0, 0], [16, 3, 2, 1, 0, .. new byte[256]]];
        // The same scene receives them one after another, so a rejected board must also leave
        // nothing behind that keeps the good one below from opening the table.
        foreach (var snapshot in unusable)
        {
            app.Receive(app.NewBoard(snapshot));
            app.Run(0.5);
            Assert.False(app.Shows("GameRoot"));
        }

        app.Receive(app.NewBoard([4, 3, 3, 1, 0, 3, .. new byte[15]]));
        app.UntilAtTable();
        Assert.Equal("3000000000000000", Picture(app));
        // Sixteen cells make four columns, so a cell is a quarter of the grid wide.
        Assert.Equal(app.Find("Cells").Size.X / 4, app.Find("Cell_0").Size.X);
    });

    [Fact]
    public void OnlyAFreeCellOrAPaidBoosterOnTheOwnTurnIsSent() => ForgedBoards.WhileSearching(TicTacToe, app =>
    {
        var waiting = app.NewBoard([3, 3, 2, 2, 0, .. new byte[9]]);
        waiting.TurnPlayerId = ForgedBoards.Stranger;
        app.Root.FindDown<GameUI>()!.Players[1].IsBot = true;
        app.Receive(waiting);
        app.UntilAtTable();
        Assert.True(app.Sees("بازیکن 2 (بات) در حال تفکر..."));
        // On another player's turn neither a free cell nor the booster may send anything.
        Assert.False(Sends(app, "Cell_0") || Sends(app, "Booster"));

        byte[] answered = [3, 3, 2, 1, 0, 0, 0, 0, 0, 0, 2, 0, 0, 0];
        app.Receive(app.NewBoard(answered));
        // Cell 5 already carries player 2's mark, cell 0 is free.
        Assert.False(Sends(app, "Cell_5"));
        Assert.True(Sends(app, "Cell_0"));
        // A sent move is not drawn in advance: cell 0 stays empty until a board from the server
        // brings the mark.
        Assert.Equal("000002000", Picture(app));

        // One gem less than the price of 20, to test the limit exactly.
        NetworkManager.Instance!.GetLocalPlayer().Gems = 19;
        app.Run(1);
        Assert.False(Sends(app, "Booster"));
        app.UntilSees("الماس به اندازه کافی نداری...", seconds: 1);

        var drawn = app.NewBoard([3, 3, 2, 1, 2, .. answered[5..]]);
        (drawn.PlayerIdWinner, drawn.TurnPlayerId) = (0, -1);
        app.Receive(drawn);
        Assert.True(app.Sees("بازی مساوی شد!"));
        // Eight cells are still free, so it is the end of the game that disables them, not their
        // marks.
        Assert.DoesNotContain(app.Find("Cells").FindAll<Button>(), cell => cell.Interactable);
    });
}
