using System.Text;
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;

namespace Zarvelo.Demos;

internal delegate void PayloadFields(ref PacketWriter writer);

/// <summary>Hand-written packet bodies.</summary>
internal static class Payload
{
    /// <summary>The demos with one-byte opcodes look at that byte only.</summary>
    public static byte LowOpcode(this PacketHeader header) => (byte)header.Opcode;

    public static ReadOnlyMemory<byte> Write(int capacity, PayloadFields fields)
    {
        var buffer = new byte[capacity];
        var writer = new PacketWriter(buffer);
        fields(ref writer);
        return buffer.AsMemory(0, writer.Position);
    }

    public static ReadOnlyMemory<byte> OfTexts(params string?[] texts) => Write(SizeOf(texts), (ref writer) =>
    {
        foreach (var text in texts)
            writer.WriteString(text);
    });

    /// <summary>The bytes that these texts take, with their counts.</summary>
    public static int SizeOf(params IEnumerable<string?> texts) =>
        texts.Sum(text => sizeof(short) + Encoding.UTF8.GetByteCount(text ?? ""));

    /// <summary>As many whole characters as fit into so many UTF-8 bytes.</summary>
    public static string Cut(string text, int bytes)
    {
        System.Text.Unicode.Utf8.FromUtf16(text, stackalloc byte[bytes], out var fitting, out _);
        return text[..fitting];
    }
}
