namespace Framework.WebSocket.Serialization;

/// <summary>How the body of an envelope is encoded.</summary>
public enum SerializationMode
{
    StandardBinary = 0,
    BitPacking = 1,
}
