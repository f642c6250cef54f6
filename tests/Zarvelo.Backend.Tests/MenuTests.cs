/*
 * Drives a running backend through scripted clients to check profile edits, avatar and frame
 * purchases, video rewards, leaderboards and the shop. A test prepares accounts, logs clients in,
 * sends packets, and compares the replies and the client's profile with figures worked out by
 * hand. Where many rows tie, AssertRankedAsync instead sorts the database rows itself, and
 * SeedTies sets up the figures. Accounts are numbered as they are created, so the order of
 * ChangeAccount and LogInAsync calls decides the expected ids, names and ties.
 */
using GameFramework.Sessions;
using Zarvelo.Backend.Menu;
using Zarvelo.Backend.Storage;
using Zarvelo.Protocol;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

public class MenuTests : BackendTest
{
    /// <summary>
    /// The edits share one account, so each expected string is what all edits before it have left.
    /// The first rename is free; the next, together with a biography, takes 300 of the 350 gems; a
    /// new age costs nothing; and the 50 left do not pay for another rename.
    /// </summary>
    [Fact]
    public async Task Details_are_charged_for_only_when_they_change_and_a_refused_edit_changes_nothing()
    {
        ChangeAccount("a", account => account with { Gems = 350 });
        var client = await LogInAsync("a");
        (string Name, string Biography, byte Age, byte City, OpcodeError? Error, string Expected)[] edits =
        [
            ("guest-1", "", 8, 31, null, "guest-1||8|350"),
            ("سارا", "", 8, 31, null, "سارا||8|350"),
            ("مینا", "اهل شیراز", 8, 31, null, "مینا|اهل شیراز|8|50"),
            ("مینا", "اهل شیراز", 2, 31, null, "مینا|اهل شیراز|2|50"),
            ("نیما", "اهل شیراز", 3, 31, OpcodeError.NotEnoughGems, "مینا|اهل شیراز|2|50"),
            ("", "rm", 3, 31, OpcodeError.ProfileError, "مینا|اهل شیراز|2|50"),
            (new string('x', 21), "", 3, 31, OpcodeError.ProfileError, "مینا|اهل شیراز|2|50"),
            ("a\nb\nc", "", 3, 31, OpcodeError.ProfileError, "مینا|اهل شیراز|2|50"),
            ("مینا", "hi", 3, 31, OpcodeError.ProfileError, "مینا|اهل شیراز|2|50"),
            ("مینا", "", 9, 31, OpcodeError.ProfileError, "مینا|اهل شیراز|2|50"),
            ("مینا", "", 3, 32, OpcodeError.ProfileError, "مینا|اهل شیراز|2|50"),
            ("مینا", "rm", 2, 31, null, "مینا||2|50"),
        ];

        foreach (var (name, biography, age, city, error, expected) in edits)
        {
            // The avatar and the gems sent here must be ignored: the avatar stays 0 to the end,
            // and the balance is the server's own.
            var profile = await EditAsync(client, error, new()
            {
                UpdateMode = 5,
                Username = name,
                Biography = biography,
                AgeId = age,
                CityId = city,
                Avatar = 20,
                Gems = 9999,
            });
            Assert.Equal(expected, $"{profile.Username}|{profile.Biography}|{profile.AgeId}|{profile.Gems}");
        }
        Assert.Equal((0, 31, true), (client.Profile.Avatar, client.Profile.CityId, client.Profile.IsChangeUsername));
    }

    /// <summary>
    /// A new account has 100 gems. Avatar 6 costs 20 and frame 2 costs 30, and returning to them
    /// later is free. Avatar 12 takes the last 50, so asking for it with frame 3 as well is refused
    /// whole, and neither is bought.
    /// </summary>
    [Fact]
    public async Task Avatars_and_frames_are_bought_once()
    {
        var client = await LogInAsync("a");
        (int Avatar, int Frame, OpcodeError? Error, (int, int, long) Expected)[] edits =
        [
            (6, 2, null, (6, 2, 50)),
            (1, 0, null, (1, 0, 50)),
            (6, 2, null, (6, 2, 50)),
            (12, 3, OpcodeError.NotEnoughGems, (6, 2, 50)),
            (24, 0, OpcodeError.ProfileError, (6, 2, 50)),
            (0, -1, OpcodeError.ProfileError, (6, 2, 50)),
            (12, 2, null, (12, 2, 0)),
        ];

        foreach (var (avatar, frame, error, expected) in edits)
        {
            var profile = await EditAsync(client, error, new() { UpdateMode = 6, Avatar = avatar, Frame = frame, Username = "ignored" });
            Assert.Equal(expected, (profile.Avatar, profile.Frame, profile.Gems));
        }
        var last = await EditAsync(client, OpcodeError.ProfileError, new() { UpdateMode = 0, Avatar = 0, Frame = 0 });
        Assert.Equal([0, 1, 6, 12], last.AvatarsPays!.Index().Where(owned => owned.Item).Select(owned => owned.Index));
        Assert.Equal("guest-1", last.Username);
    }

    /// <summary>
    /// From 2000 coins the steps pay 100, 150, 200 and 300. The forged claim uses up no step, as
    /// the first paid one still gives 100.
    /// </summary>
    [Fact]
    public async Task The_video_ladder_pays_each_step_once_a_period()
    {
        var client = await LogInAsync("a");
        var token = Configuration["GameServer:CurrencyToken"]!;
        // All four paid replies must name this one time, so later claims do not put the reset off.
        var reset = Clock.GetUtcNow().AddMinutes(240);
        Assert.Equal(OpcodeError.CurrencyError, Assert.IsType<ServerErrorPacket>(Assert.Single(await ClaimAsync("forged"))).ErrorId);

        foreach (var (step, coins) in new long[] { 2100, 2250, 2450, 2750 }.Index())
        {
            var reply = Assert.IsType<PlayerCurrencyPacket>((await ClaimAsync(token))[0]);
            Assert.Equal(token + Configuration["GameServer:CurrencySuffix"], reply.ResultData);
            Assert.Equal((coins, step + 1, reset.UtcTicks), (reply.Coins, reply.FreeRewards.VideoAdsLevel, reply.FreeRewards.ResetDateAds));
            Assert.Equal(coins, client.Profile.Coins);
            await WaitAsync(60);
        }
        Assert.Equal(OpcodeError.NoFreeRewardIsReady, Assert.IsType<ServerErrorPacket>(Assert.Single(await ClaimAsync(token))).ErrorId);

        await CutOffAsync(client);
        Clock.SetUtcNow(reset);
        // ClaimAsync captures the variable and not its first value, so the claim after this login
        // goes over the new connection.
        client = await LogInAsync("a");
        Assert.Equal(0, client.Profile.FreeRewards.VideoAdsLevel);
        // The ladder starts over with 100 on top of 2750, while the count of videos carries on
        // from 4 to 5.
        await ClaimAsync(token);
        Assert.Equal((2850, 5), (client.Profile.Coins, client.Profile.FreeRewards.TotalVideoAds));

        Task<List<object>> ClaimAsync(string data) =>
            client.SendAsync(new PlayerCurrencyPacket { CurrencyMode = OpcodeCurrency.VideoAds, ResultData = data });
    }

    [Fact]
    public async Task The_richest_are_listed_in_order_and_the_asker_after_them()
    {
        // Rank r holds 610 - 10r coins, so d5 with 50 is 56th. The lambda reads the loop variable
        // itself, and relies on ChangeAccount running it before the loop moves on.
        for (var i = 1; i <= 60; i++)
            ChangeAccount($"d{i}", account => account with { CoinsEarned = i * 10 });
        var client = await LogInAsync("d5");

        await client.SendAsync(new LeaderboardResponsePacket { TopType = OpcodeLeaderboards.BestPlayers_Capitalist });
        await client.SendAsync(new LeaderboardResponsePacket { TopType = OpcodeLeaderboards.BestPlayers_Week });

        var board = client.Last<LeaderboardResponsePacket>();
        Assert.Equal((OpcodeLeaderboards.BestPlayers_Capitalist, 56, 5), (board.TopType, board.Player.Rank, board.Player.PlayerId));
        Assert.Equal(
            Enumerable.Range(1, Leaderboards.Length).Append(56).Select(rank => ((long)rank, 610L - rank * 10)),
            board.TopPlayers!.Select(row => (row.Rank, row.CoinsEarned)));
        Assert.Equal(OpcodeError.LeaderboardError, client.Last<ServerErrorPacket>().ErrorId);
    }

    [Fact]
    public async Task A_row_shows_its_accounts_details_and_whether_it_is_online()
    {
        for (var i = 1; i <= 60; i++)
        {
            ChangeAccount($"d{i}", account => account with
            {
                CoinsEarned = i * 10,
                Name = $"name {i}",
                Biography = $"about {i}",
                Avatar = i % 7,
                Frame = i % 5,
                Age = (byte)(i % 9),
                City = (byte)(i % 31),
                XP = i * 700,
                GemsEarned = i * 3,
                LastOnlineAt = i * 1000,
            });
        }
        // The second client is not used again but stays logged in, so one online account is sixth
        // on the board and the asker is in the row added at the end.
        var (client, _) = (await LogInAsync("d5"), await LogInAsync("d55"));

        await client.SendAsync(new LeaderboardResponsePacket { TopType = OpcodeLeaderboards.BestPlayers_Capitalist });

        var accounts = Backend.Services.Accounts;
        var rows = client.Last<LeaderboardResponsePacket>().TopPlayers!;
        Assert.Equal(51, rows.Count);
        Assert.All(rows, row =>
        {
            var account = Backend.Services.Sequencer.Get(() => accounts.Get(row.PlayerId));
            Assert.Equal(
                (account.Name, account.Biography, account.Avatar, account.Frame, account.Age, account.City, account.XP, account.Level),
                (row.Username, row.Biography, row.Avatar, row.Frame, row.AgeId, row.CityId, row.Xp, row.Level));
            Assert.Equal(
                (account.CoinsEarned, account.GemsEarned, account.Games, account.LastOnlineAt, account.RegisteredAt, account.Id is 5 or 55),
                (row.CoinsEarned, row.GemsEarned, row.TotalGamesPlayed, row.LastOnlineTime, row.GameRegistrationTime, row.IsOnline));
        });
    }

    // Of those who have played, 49 or 50 won; the rest lost, so a newcomer who never played ranks 50th or 51st.
    [Theory]
    [InlineData(49)]
    [InlineData(50)]
    public async Task An_asker_outside_the_first_rows_is_listed_at_the_place_just_past_them_or_at_the_last_of_them(int winners)
    {
        var services = Backend.Services;
        for (var i = 1; i <= 60; i++)
            ChangeAccount($"d{i}", account => account);
        services.Sequencer.Run(() =>
        {
            // These ids are the accounts made above, and the newcomer becomes the 61st. Its 0
            // coins fall between 100 and -50, so with 49 winners the board ends at its 50 regular
            // rows, and with 50 the asker is added as a 51st.
            for (var id = 1; id <= 60; id++)
                services.Database.Execute($"INSERT INTO results VALUES ({(int)GameType.Othello}, {id}, {(id <= winners ? 100 : -50)}, 0, 0, 1)");
        });
        var client = await LogInAsync("a newcomer");

        await AssertRankedAsync(client, OpcodeLeaderboards.BestPlayers_Othello);
        Assert.Equal(winners + 1L, client.Last<LeaderboardResponsePacket>().Player.Rank);
    }

    /// <summary>
    /// Each board gets an asker inside its first 50 rows and one outside. By coins, d3 is 22nd,
    /// behind the 21 who also have 300 and have played, and the newcomer is last. In Othello the
    /// newcomer is 44th, behind 43 results of 0 or more and ahead of 22 losses, and d129 is 65th.
    /// </summary>
    [Theory]
    [InlineData(OpcodeLeaderboards.BestPlayers_Capitalist, "a newcomer")]
    [InlineData(OpcodeLeaderboards.BestPlayers_Capitalist, "d3")]
    [InlineData(OpcodeLeaderboards.BestPlayers_Othello, "d129")]
    [InlineData(OpcodeLeaderboards.BestPlayers_Othello, "a newcomer")]
    public async Task Ties_rank_those_who_have_played_first_and_then_by_account(OpcodeLeaderboards kind, string device)
    {
        SeedTies();
        var client = await LogInAsync(device);

        await AssertRankedAsync(client, kind);
    }

    [Fact]
    public async Task A_board_follows_the_figures_that_change_after_it_was_first_read()
    {
        SeedTies();
        var (poor, loser) = (await LogInAsync("a newcomer"), await LogInAsync("d129"));
        // Reading both boards before the changes lets the checks below catch one that still shows
        // its first figures.
        await AssertRankedAsync(poor, OpcodeLeaderboards.BestPlayers_Capitalist);
        await AssertRankedAsync(loser, OpcodeLeaderboards.BestPlayers_Othello);

        // Rows that pass the askers, fall behind them, or join the board.
        for (var i = 1; i <= 130; i += 7)
            ChangeAccount($"d{i}", account => account with { CoinsEarned = i % 2 * 400, Games = 1 - i % 2 });
        ChangeAccount("d200", account => account with { CoinsEarned = 50 });
        var services = Backend.Services;
        var othello = new Configs.GamesConfig.GameValues(
            "Othello", GameType.Othello, new(15, 0), 0, new(120, 0, 0), new(60, 0, 0), new(0, 0, 0), null);
        services.Sequencer.Run(() =>
        {
            // SeedTies gave results to odd ids only, so each pair has an even id that had none
            // before. The last pair is 128 and 129, which makes the asker lose a game too.
            for (var id = 2; id <= 130; id += 9)
            {
                services.Treasury.ChargeEntry($"room-{id}", [id, id + 1], 0);
                services.Treasury.Settle($"room-{id}", othello, [(id, Placing.First), (id + 1, Placing.Loser)]);
            }
        });

        await AssertRankedAsync(poor, OpcodeLeaderboards.BestPlayers_Capitalist);
        await AssertRankedAsync(loser, OpcodeLeaderboards.BestPlayers_Othello);

        // A change that is not stored, here one that would drop a row behind the asker, moves nothing.
        services.Sequencer.Run(() => Assert.Throws<InvalidOperationException>(() => services.Database.InTransaction(() =>
        {
            services.Accounts.Save(services.Accounts.FindByDevice("d200")! with { CoinsEarned = 0 });
            throw new InvalidOperationException();
        })));
        await AssertRankedAsync(poor, OpcodeLeaderboards.BestPlayers_Capitalist);
    }

    // Few figures for many rows, so that most rows tie; every third has played no game. An Othello result can be a loss, and
    // then one who has never played it ranks above.
    private void SeedTies()
    {
        // Call this before any login: the ids written to results are those of d1 to d130 only if
        // these accounts come first.
        var services = Backend.Services;
        for (var i = 1; i <= 130; i++)
            ChangeAccount($"d{i}", account => account with { CoinsEarned = i % 4 * 100, Games = i % 3 == 0 ? 0 : 1 });
        services.Sequencer.Run(() =>
        {
            // An id that divides by 3 gets -50, a remainder of 1 gets 0 and a remainder of 2 gets
            // 50.
            for (var id = 1; id <= 130; id += 2)
                services.Database.Execute($"INSERT INTO results VALUES ({(int)GameType.Othello}, {id}, {id % 3 * 50 - 50}, 0, 0, 1)");
        });
    }

    /// <summary>Asks for the board, and checks it against every row of the database ranked here.</summary>
    private async Task AssertRankedAsync(ScriptedClient client, OpcodeLeaderboards kind)
    {
        await client.SendAsync(new LeaderboardResponsePacket { TopType = kind });

        var services = Backend.Services;
        var board = client.Last<LeaderboardResponsePacket>();
        // The results query does not look at the game, so this holds only while Othello results
        // are the only ones stored.
        var ranked = services.Sequencer.Get(() => kind == OpcodeLeaderboards.BestPlayers_Capitalist
            ? services.Database.Query($"SELECT id, coins_earned, games FROM accounts", row => (row.GetInt64(0), row.GetInt64(1), row.GetInt64(2)))
            : services.Database.Query($"SELECT account, coins_earned, games FROM results", row => (row.GetInt64(0), row.GetInt64(1), row.GetInt64(2))));
        // Without a result the asker is still ranked, as one with 0 coins and no games, while
        // others without one are left out.
        if (ranked.All(row => row.Item1 != client.Profile.PlayerId))
            ranked.Add((client.Profile.PlayerId, 0, 0));
        // False sorts before true, so at equal coins those with no games come later, and the id
        // leaves no two rows equal.
        var expected = ranked.OrderByDescending(row => row.Item2).ThenBy(row => row.Item3 == 0).ThenBy(row => row.Item1)
            .Select((row, i) => (Rank: i + 1L, Id: row.Item1)).ToList();
        var own = expected.Single(row => row.Id == client.Profile.PlayerId);
        // DistinctBy drops the added row when the asker is already among the first ones.
        Assert.Equal(
            expected.Take(Leaderboards.Length).Append(own).DistinctBy(row => row.Id),
            board.TopPlayers!.Select(row => (row.Rank, row.PlayerId)));
        Assert.Equal(own, (board.Player.Rank, board.Player.PlayerId));
    }

    /// <summary>
    /// The victim is account 1 and the client account 2. Neither the second login nor the ids in
    /// the edit reach the victim: the 20 gems for avatar 6 come out of the client's own 100.
    /// </summary>
    [Fact]
    public async Task A_second_login_on_one_connection_cannot_switch_accounts_and_an_edit_names_no_other()
    {
        var (victim, client) = (await LogInAsync("victim"), await LogInAsync("a"));

        await client.SendAsync(new PlayerLoginPacket { DeviceId = "victim" });
        var id = victim.Profile.PlayerId;
        await client.SendAsync(new PlayerFullPacket { UpdateMode = 6, SenderId = id, PlayerId = id, Avatar = 6, Frame = 0 });

        Assert.Empty(await victim.CatchUpAsync());
        Assert.Equal(("guest-2", 80), (client.Profile.Username, client.Profile.Gems));
    }

    [Fact]
    public async Task The_shop_lists_twelve_packs_and_an_order_is_credited_once()
    {
        var client = await LogInAsync("a");
        var packs = Assert.IsType<GameShopPacket>(Assert.Single(await client.SendAsync(new GameShopPacket()))).Products!;
        Assert.Equal([1, 2, 3, 4, 5, 6, 11, 12, 13, 14, 15, 16], packs.Select(pack => pack.ProductId));
        Assert.Equal((2, 139900, 220, "product_13"), (packs[8].Type, packs[8].Price, packs[8].Value, packs[8].ProductNameId));

        var services = Backend.Services;
        // The repeated order adds nothing: 2000 + 2 * 3000 = 8000 coins and 100 + 2 * 45 = 190
        // gems. Bought coins are not counted as earned, so they lift nobody on the board of the
        // richest.
        foreach (var order in new[] { "first", "first", "second" })
            services.Sequencer.Run(() => services.Treasury.CreditOrder(order, client.Profile.PlayerId, coins: 3000, gems: 45));
        await client.GoToMenuAsync();

        Assert.Equal((8000, 190, 0), (client.Profile.Coins, client.Profile.Gems, client.Profile.CoinsEarned));
    }

    private static async Task<PlayerFullPacket> EditAsync(ScriptedClient client, OpcodeError? error, PlayerFullPacket wish)
    {
        // A full profile must end the reply even after a refusal, which lets callers check that
        // nothing changed. With a null error no error packet may be present at all.
        var news = await client.SendAsync(wish);
        Assert.Equal(error, news.OfType<ServerErrorPacket>().SingleOrDefault()?.ErrorId);
        return Assert.IsType<PlayerFullPacket>(news[^1]);
    }
}
