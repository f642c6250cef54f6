/*
 * Checks that a server URI set on the options comes back from GetUrl exactly as written, and that
 * the parts parsed from it stay in force once the URI is cleared.
 */
using Framework.WebSocket.Configuration;

namespace Zarvelo.Realtime.Tests.Client;

public sealed class ClientOptionsTests
{
    [Theory]
    [InlineData(null, "ws://127.0.0.1:8080/ws")]
    [InlineData("wss://10.0.0.5:9443/play?room=2", "wss://10.0.0.5:9443/play?room=2")]
    [InlineData("WSS://game.test", "wss://game.test:443/")]
    [InlineData("ws://game.test/x", "ws://game.test:80/x")]
    [InlineData("nonsense", "ws://127.0.0.1:8080/ws")]
    [InlineData("/just/a/path", "ws://127.0.0.1:8080/ws")]
    public void AServerUriWinsWhileSetAndLeavesItsPartsBehind(string? uri, string afterwards)
    {
        var options = ClientOptions.Default;
        options.ServerUri = uri;
        Assert.Equal(uri ?? afterwards, options.GetUrl());
        options.ServerUri = null;
        Assert.Equal(afterwards, options.GetUrl());
    }
}
