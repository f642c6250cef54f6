/*
 * Covers who gets in: which account a login leads to, how fast new accounts can be made, how long
 * a connection may stay without a player, and which credentials a connection needs. NewClient
 * gives an unconnected client for logins that are expected to fail or need special options, while
 * LogInAsync returns one that is already logged in. Several tests read the outcome from player
 * ids, which count up from 1 on a fresh backend, so an account made by mistake shifts the next id.
 */
using Framework.WebSocket.Core;
using GameFramework.Sessions;
using Zarvelo.Backend.Storage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

public class LoginTests : BackendTest
{
    [Fact]
    public async Task An_account_belongs_to_its_device_whatever_user_id_is_claimed()
    {
        var owner = (await LogInAsync("phone")).Profile;
        var thief = NewClient();
        // This login claims the owner's user id from another device. The device id is also a piece
        // of SQL, which must be stored as plain text and leave the accounts table intact.
        await thief.LogInAsync("'; DROP TABLE accounts; --", owner.UserId);

        Assert.Equal(("guest-1", 2000, 100, 0, true), (owner.Username, owner.Coins, owner.Gems, owner.Level, owner.IsOwner));
        Assert.NotEqual(owner.PlayerId, thief.Profile.PlayerId);
        Assert.Equal(2, Assert.IsType<PlayersOnlinePacket>(Assert.Single(await thief.SendAsync(new PlayersOnlinePacket()))).Online);

        // After a restart the account can only come from storage, so this shows that the device id
        // was saved with it.
        await RestartAsync();
        Assert.Equal(owner.UserId, (await LogInAsync("phone")).Profile.UserId);
    }

    [Fact]
    public async Task Nothing_is_answered_before_a_login_with_a_device_id()
    {
        var client = NewClient();
        await client.LogInAsync(device: "");

        Assert.Equal(OpcodeError.NoUserIdFound, Assert.IsType<ServerErrorPacket>(Assert.Single(client.Received)).ErrorId);
        // The connection is still open after the error, but a join and a shop request get no reply
        // on it.
        Assert.Empty(await client.JoinAsync(GameType.Othello));
        Assert.Empty(await client.SendAsync(new GameShopPacket()));
    }

    /// <summary>
    /// Any device id makes an account, so a client that makes them up is held to a few at once and one more every 3 s;
    /// a device that has an account logs in as before, and so does a new one once the client may make one again.
    /// </summary>
    [Fact]
    public async Task A_client_makes_accounts_by_logging_in_at_a_bounded_rate_and_logs_in_to_those_it_has_at_any()
    {
        // The limit is read from the running backend, so the test holds for whatever number is
        // configured.
        var limit = Backend.Services.Options.Backend.NewAccountsAtOnce;
        var made = new List<PlayerFullPacket>();
        for (var i = 0; i < limit; i++)
            made.Add((await LogInAsync($"made-up-{i}")).Profile);
        var refused = NewClient();
        await refused.LogInAsync("one too many");

        Assert.Equal(OpcodeError.NoUserIdFound, Assert.IsType<ServerErrorPacket>(Assert.Single(refused.Received)).ErrorId);
        // The allowance is used up at this point, yet a device with an account gets in because
        // nothing new has to be made.
        Assert.Equal(made[0].PlayerId, (await LogInAsync("made-up-0")).Profile.PlayerId);
        Clock.Advance(AccountStore.NewAccountEvery);
        // The id follows directly on those already made, so the refused attempt used none up.
        Assert.Equal(limit + 1, (await LogInAsync("one too many")).Profile.PlayerId);
        var services = Backend.Services;
        // The query runs through the sequencer, in turn with the backend's own work, and counts
        // the stored rows themselves.
        Assert.Equal(limit + 1, services.Sequencer.Get(() => services.Database.Query($"SELECT count(*) FROM accounts", row => row.GetInt64(0)).Single()));
    }

    /// <summary>A refused login holds a place no longer than no login; a second login, on the same connection or another, lets it stay.</summary>
    [Fact]
    public async Task A_connection_is_closed_15_s_after_its_handshake_unless_a_login_let_a_player_in_on_it()
    {
        var refused = NewClient();
        await refused.LogInAsync(device: "");
        var player = await LogInAsync("phone");
        // A second login on the same connection must not put it back under the 15 s limit.
        await player.SendAsync(new PlayerLoginPacket { DeviceId = "phone", UserId = "phone", Version = "1.0.0" });
        var replaced = await LogInAsync("tablet");
        // Here the second login comes on another connection, which takes over the player and has
        // to outlast the limit, while the replaced one is closed at once.
        var taker = await LogInAsync("tablet");
        Assert.Equal(DisconnectReason.AccountLoggedInElsewhere, await replaced.Closed);

        await WaitAsync(15, player, taker);

        Assert.Equal(DisconnectReason.Timeout, await refused.Closed);
        Assert.True(player.Socket.IsConnected && taker.Socket.IsConnected);
    }

    [Theory]
    [InlineData("path", DisconnectReason.TransportError)]
    [InlineData("password", DisconnectReason.TransportError)]
    [InlineData("header", DisconnectReason.AuthenticationFailed)]
    [InlineData("token", DisconnectReason.InvalidToken)]
    public async Task Every_credential_is_checked(string wrong, DisconnectReason reason)
    {
        // Each case spoils one credential and leaves the others right, so the refusal can be put
        // down to that one.
        var client = NewClient(options =>
        {
            options.ServicePath = wrong == "path" ? "/game" : options.ServicePath;
            options.AuthPassword += wrong == "password" ? "x" : "";
            options.Headers[Configuration["App:BundleId"]!] += wrong == "header" ? "x" : "";
            options.AuthToken += wrong == "token" ? "x" : "";
        });
        // The login goes out as soon as a connection stands, so a client let in by mistake would
        // make an account.
        client.Socket.OnConnected += () => client.Socket.SendPacket(new PlayerLoginPacket { DeviceId = "intruder" });
        client.Socket.Connect();

        Assert.Equal(reason, await client.Closed);
        // Receiving id 1 shows that the intruder left no account behind.
        Assert.Equal(1, (await LogInAsync("honest")).Profile.PlayerId);
    }
}
