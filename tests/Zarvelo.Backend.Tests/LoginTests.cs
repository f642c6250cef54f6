using Framework.WebSocket.Core;
using GameFramework.Sessions;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Tests;

public class LoginTests : BackendTest
{
    [Fact]
    public async Task An_account_belongs_to_its_device_whatever_user_id_is_claimed()
    {
        var owner = (await LogInAsync("phone")).Profile;
        var thief = NewClient();
        await thief.LogInAsync("'; DROP TABLE accounts; --", owner.UserId);

        Assert.Equal(("guest-1", 2000, 100, 0, true), (owner.Username, owner.Coins, owner.Gems, owner.Level, owner.IsOwner));
        Assert.NotEqual(owner.PlayerId, thief.Profile.PlayerId);
        Assert.Equal(2, Assert.IsType<PlayersOnlinePacket>(Assert.Single(await thief.SendAsync(new PlayersOnlinePacket()))).Online);

        await RestartAsync();
        Assert.Equal(owner.UserId, (await LogInAsync("phone")).Profile.UserId);
    }

    [Fact]
    public async Task Nothing_is_answered_before_a_login_with_a_device_id()
    {
        var client = NewClient();
        await client.LogInAsync(device: "");

        Assert.Equal(OpcodeError.NoUserIdFound, Assert.IsType<ServerErrorPacket>(Assert.Single(client.Received)).ErrorId);
        Assert.Empty(await client.JoinAsync(GameType.Othello));
        Assert.Empty(await client.SendAsync(new GameShopPacket()));
    }

    [Theory]
    [InlineData("path", DisconnectReason.TransportError)]
    [InlineData("password", DisconnectReason.TransportError)]
    [InlineData("header", DisconnectReason.AuthenticationFailed)]
    [InlineData("token", DisconnectReason.InvalidToken)]
    public async Task Every_credential_is_checked(string wrong, DisconnectReason reason)
    {
        var client = NewClient(options =>
        {
            options.ServicePath = wrong == "path" ? "/game" : options.ServicePath;
            options.AuthPassword += wrong == "password" ? "x" : "";
            options.Headers[Configuration["App:BundleId"]!] += wrong == "header" ? "x" : "";
            options.AuthToken += wrong == "token" ? "x" : "";
        });
        client.Socket.OnConnected += () => client.Socket.SendPacket(new PlayerLoginPacket { DeviceId = "intruder" });
        client.Socket.Connect();

        Assert.Equal(reason, await client.Closed);
        Assert.Equal(1, (await LogInAsync("honest")).Profile.PlayerId);
    }
}
