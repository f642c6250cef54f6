using Zarvelo.Realtime.Tests.Server;

namespace Zarvelo.Realtime.Tests.Client;

/// <summary>A link that carries bytes, however slowly, is alive.</summary>
public sealed class SlowLinkTests : ScriptedClientTest
{
    [Fact]
    public async Task AMessageArrivingSlowerThanTheTimeoutKeepsTheLink()
    {
        (Client.Options.KeepAliveInterval, Client.Options.KeepAliveTimeout) = (TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(10));
        await Open();

        // Four parts four seconds apart: the message takes longer than the timeout, though no gap between parts comes near it.
        var parts = RawPeer.Frame(Marker + 1, new byte[394]).Chunk(100).ToArray();
        for (var index = 0; index < parts.Length; index++)
        {
            var opcode = index == 0 ? 0x02 : 0x00;
            var fin = index == parts.Length - 1 ? 0x80 : 0x00;
            await Peer.WriteWire([(byte)(fin | opcode), (byte)parts[index].Length, .. parts[index]]);

            // Its answer to a ping behind the part shows the client has read the part.
            await Peer.WriteWire([0x89, 0x00]);
            await Peer.ExpectWirePong();
            Pass(4000);
        }

        Assert.True(Client.IsConnected);
        Assert.Empty(Reports.Drain());
    }
}
