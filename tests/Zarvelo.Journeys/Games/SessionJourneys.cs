/*
 * Tests what the session scene does with boards from the server, whatever the game: results,
 * clocks, notices, cards, stickers, the move limit and the booster. Most tests start with
 * WhileSearching, take a fresh board from Opening, change the few fields they are about and hand
 * it over with Receive. The scene then reacts over simulated time, so Run and Until decide how far
 * it has come when something is checked. Several tests change a board and send it again, so the
 * order of those lines matters.
 */
using System.Numerics;
using GameFramework.Network;
using GameFramework.Scene;
using GameFramework.Sessions;
using PartyGames.Games.Othello;
using Zarvelo.Journeys.Chat;
using Zarvelo.Look;
using Zarvelo.Online;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Games.ForgedBoards;
using static Zarvelo.Journeys.Games.GameSteps;

namespace Zarvelo.Journeys.Games;

public class SessionJourneys
{
    private const string TimeIsUp = "وقت تموم شد!";

    /// <summary>
    /// Builds a new engine and packet on each call, so a test can change its board without touching
    /// another one. NewBoard leaves the turn with the own player unless a test overrides it.
    /// </summary>
    private static BoardPacket Opening(RunningApp app) => app.NewBoard(new OthelloEngine().CreateSnapshot());

    [Fact]
    public void ADrawWithoutScoresAndWithAnUnknownPlayerStillOpensTheResult() => WhileSearching(Othello, app =>
    {
        var events = app.RecordEvents();
        var board = Opening(app);
        (board.PlayerIdWinner, board.TurnPlayerId) = (0, -1);
        // Winner 0 together with turn -1 means a draw. The board carries no scores, so the result
        // has to open without a score line.
        app.Receive(board);
        // The result is held back for a moment after the last board, and at 1.9 seconds it must
        // still be closed.
        app.Run(1.9);
        Assert.False(app.Shows("Result"));

        app.UntilResult();
        Assert.True(app.Shows("Result/Drawn"));
        Assert.False(app.Shows("Result/Winner") || app.Shows("Result/Score"));
        Assert.Single(app.FindAll("Result/Player"));
        Assert.Equal(["Games Equal_Othello", "Games Equal"], events);
    });

    [Fact]
    public void TheWinnerIsNamedByTheTurnAndShownWithTheHighestScore() => WhileSearching(Othello, app =>
    {
        // The turn stays with the own player, and that alone makes this a win; the winner field of
        // 2 does not decide it. The score shown is the higher of 12 and 30, not that of a fixed
        // seat.
        var board = Opening(app);
        (board.PlayerIdWinner, board.Scores) = (2, [12, 30]);
        app.Receive(board);
        app.UntilResult();

        Assert.True(app.Shows("Result/Won"));
        Assert.Equal(["30"], app.TextsIn("Result/Score"));
        Assert.Equal(["1"], app.TextsIn("Result/Level"));
        Assert.Equal(0, NetworkManager.Instance!.GetLocalPlayer().Level);
    });

    [Fact]
    public void TheSearchShowsTheOwnLevelAsTheRoomWill_BeforeTheRoomIsThere()
    {
        using var world = new World();
        var sara = world.Search(Othello).Do(app => app.Until(() => app.Network.GroupPlayerId > 0));
        world.Cut(sara, staysDown: true);
        sara.Do(app =>
        {
            // The scene is loaded again with the connection down, so the card can only use the
            // local profile: level 0, shown as 1.
            app.Await(Scenes.Load(Othello));
            Assert.Equal(0, app.Network.GetLocalPlayer().Level);
            Assert.Equal(["1"], app.TextsIn("Own/Level"));
        });
    }

    [Fact]
    public void OnlyTheFirstBoardSetsAGlobalCountdown() => WhileSearching(Othello, app =>
    {
        var board = Opening(app);
        (board.GlobalTimer, board.TurnPlayerId) = (15, -1);
        app.Receive(board);
        Assert.Contains("00:14", app.Texts);
        Assert.False(app.Shows("Seat/Track"));

        // The board still carries GlobalTimer 15 and now a deadline a minute later, yet the
        // running clock must neither restart nor be extended.
        board.PlayerTimeout += TimeSpan.TicksPerMinute;
        app.Receive(board);
        app.Until(() => app.Hears(Sfx.Alert));
        // The alert sounds at ten seconds, but the wait may notice it one tick later, so both
        // texts are accepted.
        Assert.Contains(app.Session.TimerText!.Text, (string[])["00:10", "00:09"]);
        app.UntilSees(TimeIsUp, seconds: 11);
        app.Run(2);
        Assert.Contains("00:00", app.Texts);
    });

    /// <summary>
    /// Zero and one day's worth of ticks both lie long before the present, so a deadline that is
    /// tiny but not zero is covered as well.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(TimeSpan.TicksPerDay)]
    public void ADeadlineInThePastIsUpAtOnce(long deadline) => WhileSearching(Othello, app =>
    {
        var board = Opening(app);
        board.PlayerTimeout = deadline;
        app.Receive(board);
        app.UntilSees(TimeIsUp, seconds: 0.2);
        // The bar fills up as the time runs out, so 1 means used up, not untouched.
        Assert.Equal(1, app.Session.CurrentTurnPlayer!.player.TimeBar!.FillAmount);
    });

    [Fact]
    public void TheTimeUpNoticeKeepsClearOfTheBoardAndTheChatAndBeneathTheLeavingQuestion() => WhileSearching(Othello, app =>
    {
        var board = Opening(app);
        // The extra minute keeps the real deadline away, so the notice appears only when TimeUp
        // asks for it.
        board.PlayerTimeout += TimeSpan.TicksPerMinute;
        app.Receive(board);
        app.UntilAtTable();

        TimeUp();
        AssertNoticeClearOf("Table/Board");
        app.Run(2.5);

        app.OpenChat();
        TimeUp();
        AssertNoticeClearOf("Table/Board", "Display/Sheet");
        app.Press(Key.Escape);
        app.Run(2.5);

        // Shown before the question opens, it goes under the question's dim with the rest of the table.
        TimeUp();
        app.Press(Key.Escape);
        app.Until(() => app.Sees("این دست رو می‌بازی"));
        app.Run(0.3);
        Assert.True(app.Shows("Popup/Text"));
        var text = app.Find("Popup/Text").WorldBounds;
        using (var shot = app.Render())
        {
            // World coordinates grow upwards and pixels downwards, so the top left pixel comes
            // from the smallest X and the largest Y.
            var (corner, far) = (Display.ToPixels(new Vector2(text.Min.X, text.Max.Y)), Display.ToPixels(new Vector2(text.Max.X, text.Min.Y)));
            // Takes the strongest colour channel of all pixels in the text's box. Text drawn above
            // the dim would keep its full brightness and pass the limit of 96 out of 255.
            var brightest = Enumerable.Range((int)corner.Y, (int)(far.Y - corner.Y)).SelectMany(y => Enumerable.Range((int)corner.X, (int)(far.X - corner.X))
                .Select(x => shot.GetPixel(x, y))).Max(pixel => Math.Max(pixel.Red, Math.Max(pixel.Green, pixel.Blue)));
            Assert.True(brightest < 96, $"The notice is drawn over the question's dim, as bright as {brightest}.");
        }
        app.AnswerDialog("این دست رو می‌بازی", "می‌مونم");
        app.Run(2.5);

        // Due while the question is open, it waits for the answer.
        app.Press(Key.Escape);
        app.Until(() => app.Sees("این دست رو می‌بازی"));
        // The deadline passes while the question is open. The notice must be kept rather than
        // lost, since it is expected within a second of the answer.
        TimeUp();
        app.Run(0.5);
        Assert.False(app.Shows("Popup"), "The notice lies over the question.");
        app.AnswerDialog("این دست رو می‌بازی", "می‌مونم");
        app.UntilSees(TimeIsUp, seconds: 1);

        // Sends the shared board again with a deadline of 0, which is already past, so the notice
        // is due at once.
        void TimeUp()
        {
            board.PlayerTimeout = 0;
            app.Receive(board);
        }

        // Waits for the notice, gives it 0.3 seconds to settle into place, then compares its box
        // with the bounds of each path.
        void AssertNoticeClearOf(params string[] paths)
        {
            app.UntilSees(TimeIsUp, seconds: 0.2);
            app.Run(0.3);
            var notice = app.Find("Popup/Box").WorldBounds;
            foreach (var path in paths)
                Assert.False(notice.Overlaps(app.Find(path).WorldBounds), $"The notice lies on {path}.");
        }
    });

    [Fact]
    public void ACardCelebratesOnlyARisingScoreAndShowsStickersForAWhile() => WhileSearching(Othello, app =>
    {
        var (card, cheers) = (app.Session.Players[0].player, 0);
        card.EventCallback.Add(() => cheers++);
        // Only the steps from 0 to 3 and from 1 to 2 are rises. The first board, the repeated 3
        // and the fall to 1 must stay quiet, which leaves two cheers.
        foreach (var score in (int[])[0, 3, 3, 1, 2])
        {
            var board = Opening(app);
            board.Scores = [score, 9];
            app.Receive(board);
        }
        Assert.Equal(2, cheers);

        var (events, own) = (app.RecordEvents(), NetworkManager.Instance!.GetLocalPlayer().PlayerId);
        // No card belongs to this id, so no bubble opens, and a sticker that is not the owner's
        // records no event either.
        app.Session.ShowSticker(own + 1, isOwner: false, stickerId: 0, text: null);
        Assert.False(app.Shows("Bubble"));
        // An id beyond the list shows the last sticker, while the event keeps the 500 that was
        // asked for.
        app.Session.ShowSticker(own, isOwner: true, stickerId: 500, text: null);
        Assert.Same(ProfileManager.Instance!.Content.Sticker[^1], app.Find("Bubble/Sticker").Get<Image>()!.Sprite);
        // Text takes the place of the picture, even though sticker 0 exists.
        app.Session.ShowSticker(own, isOwner: true, stickerId: 0, "سلام");
        Assert.Equal(["سلام"], app.TextsIn("Bubble"));
        Assert.False(app.Shows("Bubble/Sticker"));
        Assert.Equal(["Chats Sticker", "Chats Sticker_500", "Chats Sticker", "Chats Sticker_Text"], events);
        app.Run(3.1);
        Assert.False(app.Shows("Bubble"));
    });

    [Fact]
    public void TheEleventhMoveInARushIsDropped() => WhileSearching(Othello, app =>
    {
        // No time passes between the ten calls, so they use up the whole allowance and the next
        // one is refused.
        Assert.All(Enumerable.Range(0, 10), _ => Assert.True(app.Session.SubmitState(new BoardPacket())));
        app.Session.LackOfInteraction = 3;
        Assert.False(app.Session.SubmitState(new BoardPacket()));
        // Only a move that is accepted resets this counter, so the refused one must leave the 3
        // alone.
        Assert.Equal(3, app.Session.LackOfInteraction);
    });

    [Fact]
    public void TheBoosterHasItsPriceAndAnswersOnlyWhileUnlocked() => WhileSearching(Othello, app =>
    {
        Assert.Equal([20, -1], [app.Session.GetBoosterPrice(1), app.Session.GetBoosterPrice(2)]);
        var boosters = FrameworkConfigs.GetRewardPass(GameType.Othello).BoosterRequired!;
        // Replaces the entry in the very list the session reads its prices from, so the next call
        // already answers with the new price.
        boosters[0] = boosters[0] with { Gems = 2 };
        Assert.Equal(10000, app.Session.GetBoosterPrice(1));

        var (booster, presses) = (app.Root.Child("Booster").Sized(160).OnLayer(Layers.Sheet).Booster(Pictures.Star), 0);
        booster.HandleBooster += () => presses++;
        // Null keeps the picture the booster was built with and changes only the number.
        booster.Set(null, 40);
        Assert.Equal((Pictures.Star, "40"), (booster.Icon.Sprite, booster.BoosterNumber.Text));
        app.Run(1);
        booster.OnLocked(true);
        app.Click(booster.Node);
        // The lock has to stop a direct call as well as a click. Of the three attempts only the
        // click after unlocking counts.
        booster.Call();
        booster.OnLocked(false);
        app.Click(booster.Node);
        Assert.Equal(1, presses);
    });
}
