namespace Framework.WebSocket.Serialization;

/// <summary>What a wire record reads its fields from. A read that would pass the end throws.</summary>
public interface IBinaryReader
{
    bool EndOfStream { get; }

    byte ReadByte();
    sbyte ReadSByte();
    bool ReadBool();
    short ReadInt16();
    ushort ReadUInt16();
    int ReadInt32();
    uint ReadUInt32();
    long ReadInt64();
    ulong ReadUInt64();
    float ReadFloat();
    float ReadSingle();
    double ReadDouble();
    string? ReadString();

    /// <summary>A null array reads back as an empty one.</summary>
    byte[] ReadBytes();

    Guid ReadGuid();
    int[]? ReadInt32Array();
    float[]? ReadFloatArray();
    long[]? ReadInt64Array();
    ushort[]? ReadUInt16Array();

    /// <summary>A null element reads back as the empty text.</summary>
    string[]? ReadStringArray();

    /// <summary>Like the other span forms, returns the element count, or -1 for a null array.</summary>
    int ReadInt32Array(Span<int> destination);

    int ReadFloatArray(Span<float> destination);
    int ReadInt64Array(Span<long> destination);
    int ReadUInt16Array(Span<ushort> destination);
    T? ReadPacket<T>() where T : IBinarySerializable, new();

    /// <summary>Leaves the target unchanged when the record is absent.</summary>
    void ReadPacket<T>(T target) where T : IBinarySerializable;
}
