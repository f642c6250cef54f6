/*
 * Connects the client under test to a scripted server on a loopback port, with Open to get through
 * the connection and handshake, and Settle to wait until sent frames are handled.
 */
using Zarvelo.Realtime.Tests.Server;

namespace Zarvelo.Realtime.Tests.Client;

/// <summary>A client that faces a <see cref="ScriptedServer"/>.</summary>
public abstract class ScriptedClientTest : ClientTest
{
    protected const ushort Marker = 60_000;

    private readonly Inbox<ushort> _delivered = new();

    protected ScriptedClientTest()
    {
        Peer = Own(new ScriptedServer());
        Client.Options.Port = Peer.Port;
        Client.OnPacketReceived += (header, _) => _delivered.Add(header.Opcode);
    }

    protected ScriptedServer Peer { get; }

    /// <summary>Returns the handshake's payload.</summary>
    protected async Task<byte[]> Open()
    {
        // Started but not yet awaited, because it cannot finish until the peer has accepted.
        var opened = Client.ConnectAsync();
        await Peer.Accept();
        Assert.True(await opened);
        return await Peer.Expect(RawPeer.Handshake);
    }

    /// <summary>Returns once the client has handled all that was sent to it.</summary>
    protected async Task Settle()
    {
        // Frames are handled in order, so once the marker is delivered those before it are done.
        // Opcodes delivered earlier are dropped on the way.
        await Peer.Send(Marker);
        await _delivered.Next(opcode => opcode == Marker);
    }

    protected static byte[] Bytes(long value) => BitConverter.GetBytes(value);

    protected static byte[] Ack(bool success, long id, long ticks) =>
        [success ? (byte)1 : (byte)0, .. Bytes(id), .. Bytes(ticks), .. RawPeer.Text("hello")];
}
