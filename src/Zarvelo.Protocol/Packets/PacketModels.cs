namespace Zarvelo.Protocol;

/// <summary>The packets that the app and its game server exchange; docs/protocol.md says when each is sent.</summary>
public static partial class PacketModels
{
    public static ushort GetCode(NetworkOpcode code) => (ushort)code;

    public static NetworkOpcode GetOpcode(ushort code) => (NetworkOpcode)code;
}
