/*
 * Covers the way from a join to a seat: queues by game and size, the fee, computer players that
 * fill up a table, and the ways a search ends. Time moves only through WaitAsync, and the tests
 * step to just before a deadline and then onto it. The deadlines are 2.5 s from a full room to the
 * first board, 5 s until computer players step in, and 60 s until a search without them is given
 * up. Coins count from the 2000 of a new account, less a fee of 200.
 */
using GameFramework.Sessions;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

public class MatchmakingTests : BackendTest
{
    [Fact]
    public async Task Opponents_are_listed_and_the_fee_is_charged_only_when_the_room_is_full()
    {
        var (first, second) = (await LogInAsync("a"), await LogInAsync("b"));

        var alone = Assert.IsType<PlayersGamePacket>(Assert.Single(await first.JoinAsync(GameType.Othello)));
        await second.JoinAsync(GameType.Othello);
        // The second join fills the room, and the first player hears of it in this order: the
        // profile with the fee taken, the full roster with their own entry unchanged, and the
        // session.
        Assert.Collection(await first.CatchUpAsync(),
            packet => Assert.Equal(1800, Assert.IsType<PlayerFullPacket>(packet).Coins),
            packet => Assert.Equal(alone.Players![0], Assert.IsType<PlayersGamePacket>(packet).Players![0]),
            packet => Assert.NotEmpty(Assert.IsType<SessionPacket>(packet).PlayerSessionId));

        await WaitAsync(2);
        Assert.Empty(await first.CatchUpAsync());
        await WaitAsync(0.5, first, second);
        Assert.Equal([first.SeatId, second.SeatId], first.Board.PlayersIds!);
        // Seat ids stay above 4, so they cannot be mistaken for the player numbers 1 to 4.
        Assert.All(first.Board.PlayersIds!, id => Assert.True(id > 4));
        // Whoever joined first moves first.
        Assert.Equal((15, 0, first.SeatId), (first.Board.TurnTimer, first.Board.GlobalTimer, first.Board.TurnPlayerId));
    }

    [Fact]
    public async Task Queues_are_by_game_and_size_and_computer_players_fill_them_after_five_seconds()
    {
        // The first two share a queue for four, the third waits for a table of two, and the fourth
        // wants four at another game.
        ScriptedClient[] clients = [await LogInAsync("a"), await LogInAsync("b"), await LogInAsync("c"), await LogInAsync("d")];
        await clients[0].JoinAsync(GameType.TicTacToe, 4);
        await clients[1].JoinAsync(GameType.TicTacToe, 4);
        await clients[2].JoinAsync(GameType.TicTacToe);
        await clients[3].JoinAsync(GameType.DotAndLine, 4);

        await WaitAsync(4.5, clients);
        // Even the two in the same queue see only themselves, because a roster with others goes
        // out only once the room is full.
        Assert.All(clients, client => Assert.Single(client.Last<PlayersGamePacket>().Players!));
        await WaitAsync(0.5, clients);

        var rosters = clients.Select(client => client.Last<PlayersGamePacket>().Players!).ToList();
        // The shared table needs two computer players and is counted twice, once for each of its
        // people; the other tables need one and three.
        Assert.Equal([2, 2, 1, 3], rosters.Select(roster => roster.Count(member => member.Username!.StartsWith("ربات"))));
        Assert.All(rosters, roster => Assert.Distinct(roster.Select(member => member.PlayerId)));
    }

    [Fact]
    public async Task New_guests_and_computer_players_wear_avatars_that_tell_the_seats_at_a_table_apart()
    {
        var guests = new ScriptedClient[6];
        for (var index = 0; index < guests.Length; index++)
            guests[index] = await LogInAsync($"guest {index}");
        Assert.Distinct(guests.Select(guest => guest.Profile.Avatar));

        // Two guests who chose the same avatar share a table with two computer players.
        ChangeAccount("guest 5", account => account with { Avatar = guests[4].Profile.Avatar });
        // Logging in again brings the changed avatar into the player's profile.
        await guests[5].LogInAsync("guest 5");
        (GameType Game, int Size)[] tables =
            [(GameType.Othello, 2), (GameType.TicTacToe, 2), (GameType.TicTacToe, 4), (GameType.DotAndLine, 2), (GameType.DotAndLine, 4), (GameType.DotAndLine, 4)];
        HashSet<int> computerAvatars = [];
        for (var round = 0; round < 8; round++)
        {
            // The last two guests join the same game and size and so meet at one table; the first
            // four each wait alone.
            foreach (var (guest, (game, size)) in guests.Zip(tables))
                await guest.JoinAsync(game, size);
            await WaitAsync(5, guests);

            // The sixth guest sits at the fifth one's table, so five rosters cover all the tables.
            var rosters = guests.Take(5).Select(guest => guest.Last<PlayersGamePacket>().Players!).ToList();
            Assert.Equal([2, 2, 4, 2, 4], rosters.Select(roster => roster.Count));
            foreach (var roster in rosters)
            {
                // People have positive player ids and computer players negative ones.
                var (people, computers) = (roster.Where(member => member.PlayerId > 0), roster.Where(member => member.PlayerId < 0));
                Assert.Distinct(computers.Select(member => member.Avatar));
                // The two guests may look alike by their own choice, but no computer player may
                // add to the confusion by wearing a person's avatar.
                Assert.DoesNotContain(computers, computer => people.Any(person => person.Avatar == computer.Avatar));
                computerAvatars.UnionWith(computers.Select(member => member.Avatar));
            }
            // The guests give up their seats so that the next round can seat them afresh.
            foreach (var guest in guests)
                await guest.GoToMenuAsync();
        }
        // A round seats 1 + 1 + 3 + 1 + 2 = 8 computer players, 64 over all rounds. More than 12
        // different avatars among them shows that the choice is not confined to a few.
        Assert.True(computerAvatars.Count > 12);
    }

    [Fact]
    public async Task Without_computer_players_a_search_ends_after_a_minute()
    {
        await RestartAsync(("Backend:ComputerPlayers", "false"));
        var client = await LogInAsync("a");
        await client.JoinAsync(GameType.Othello);

        await WaitAsync(59.5);
        Assert.Empty(await client.CatchUpAsync());
        await WaitAsync(0.5);
        // This player arrives just as the minute is over and must not be matched with the search
        // that has ended.
        await (await LogInAsync("late")).JoinAsync(GameType.Othello);

        Assert.Equal(ReasonType.OpponentNotFound, Assert.IsType<PlayerScenePacket>(Assert.Single(await client.CatchUpAsync())).ReasonType);
    }

    [Theory]
    [InlineData(GameType.Othello, 2, 199, ReasonType.NoCurrencyEnough)]
    [InlineData(GameType.Othello, 4, 200, ReasonType.OpponentNotFound)]
    [InlineData(GameType.Chess, 2, 200, ReasonType.OpponentNotFound)]
    public async Task A_join_is_refused_with_an_order_back_to_the_menu(GameType game, int size, int coins, ReasonType reason)
    {
        // The fee is 200, so 199 falls one coin short, while exactly 200 rules out money as the
        // reason in the other two cases: a table size and a game that are not on offer.
        ChangeAccount("a", account => account with { Coins = coins });

        var order = Assert.IsType<PlayerScenePacket>(Assert.Single(await (await LogInAsync("a")).JoinAsync(game, size)));

        Assert.Equal((SceneMode.Menu, reason), (order.SceneType, order.ReasonType));
    }

    [Fact]
    public async Task A_report_a_lost_connection_or_another_join_ends_the_search()
    {
        var (reporter, lost, repeater) = (await LogInAsync("a"), await LogInAsync("b"), await LogInAsync("c"));
        await reporter.JoinAsync(GameType.Othello);
        Assert.IsType<PlayerFullPacket>(Assert.Single(await reporter.GoToMenuAsync()));
        await lost.JoinAsync(GameType.Othello);
        await CutOffAsync(lost);
        await repeater.JoinAsync(GameType.Othello);
        // If the first join still counted, the player would fill the table of two alone and
        // receive a session packet.
        await repeater.JoinAsync(GameType.Othello);
        Assert.Empty(repeater.Received.OfType<SessionPacket>());

        // Ten seconds are more than computer players need to step in, so a search that was still
        // alive would have led to a game by now.
        await WaitAsync(10, repeater);

        Assert.Empty(await reporter.CatchUpAsync());
        Assert.Single(repeater.Received.OfType<SessionPacket>());
        // The one who joined twice pays once, and the one who lost the connection pays nothing.
        Assert.Equal((1800, 2000), (repeater.Profile.Coins, (await LogInAsync("b")).Profile.Coins));
    }

    [Fact]
    public async Task A_crowd_joining_at_once_is_seated_in_full_rooms_and_charged_once()
    {
        // All 24 logins make new accounts at the same moment, which the usual limit might refuse.
        await RestartAsync(("Backend:NewAccountsAtOnce", "24"));
        var crowd = Enumerable.Range(0, 24).Select(_ => NewClient()).ToArray();

        // Task.Run lets the clients log in and join in parallel, so seats are contested in no
        // fixed order.
        await Task.WhenAll(crowd.Select((client, i) => Task.Run(async () =>
        {
            await client.LogInAsync($"d{i}");
            await client.JoinAsync(GameType.TicTacToe, 4);
        })));
        // The crowd makes six full tables of four, whose boards are due after 2.5 s, before
        // computer players would join.
        await WaitAsync(2.5, crowd);

        // Each room must hold the numbers 1 to 4 exactly once, so no seat is given twice or left
        // empty.
        Assert.All(crowd.GroupBy(client => client.Board.PlayerSessionId),
            room => Assert.Equal([1, 2, 3, 4], room.Select(c => (int)c.Number).Order()));
        Assert.All(crowd, client => Assert.Equal(1800, client.Profile.Coins));
    }
}
