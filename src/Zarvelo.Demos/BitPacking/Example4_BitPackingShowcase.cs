using System.Buffers.Binary;
using Framework.WebSocket.Serialization;
using Zarvelo.Demos;
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>Five game records, packed bit by bit as the user edits them.</summary>
public sealed class Example4_BitPackingShowcase : Component
{
    /// <summary>The most that the quantity's five bits hold.</summary>
    public const int LargestStack = 31;

    private static readonly Quantizer Yaw = new(0, 360, 9);
    private static readonly Quantizer Pitch = new(-90, 90, 8);
    private static readonly Quantizer Roll = new(-45, 45, 7);
    private static readonly Quantizer Steering = new(-1, 1, 8);

    public bool s1_grounded = true, s1_aiming = true, s1_hasShield = true, s1_isAlive = true;
    public bool s1_crouching, s1_sprinting, s1_firing, s1_reloading;
    public int s1_stance = 2, s1_weaponSlot = 1, s1_teamId = 2;

    public int s2_itemId = 1045, s2_durability = 85, s2_enchant = 7, s2_rarity = 4, s2_quantity = 15;
    public bool s2_isLocked = true, s2_isEquipped = true;

    public float s3_yaw = 185.5f, s3_pitch = -12.3f, s3_roll = 5.2f;

    /// <summary>Bit row × 8 + column is set for an explored tile.</summary>
    public ulong s4_fogGridMask = 0xAAAAAAAAAAAAAAAA;

    public float s5_steering = 0.35f;
    public int s5_throttle = 12, s5_brake, s5_gear = 3;
    public bool s5_nitro = true, s5_headlights = true, s5_engineRunning = true;
    public bool s5_handbrake, s5_horn;

    public int CurrentTab { get; set; }

    /// <summary>The bytes are read as a little-endian number, so the second one's bits are shown first.</summary>
    public (ushort Value, string Bits) PackScenario1()
    {
        var writer = new BitWriter(stackalloc byte[2]);
        WriteFlags(ref writer, s1_grounded, s1_crouching, s1_sprinting, s1_aiming, s1_firing, s1_reloading, s1_hasShield, s1_isAlive);
        writer.WriteBits((uint)s1_stance, 3);
        writer.WriteBits((uint)s1_weaponSlot, 3);
        writer.WriteBits((uint)s1_teamId, 2);
        var value = BinaryPrimitives.ReadUInt16LittleEndian(writer.WrittenSpan);
        return (value, $"{value:B16}");
    }

    /// <inheritdoc cref="PackScenario1"/>
    public (uint Value, string Bits) PackScenario2()
    {
        var writer = new BitWriter(stackalloc byte[4]);
        writer.WriteBits((uint)s2_itemId, 11);
        writer.WriteBits((uint)s2_durability, 7);
        writer.WriteBits((uint)s2_enchant, 4);
        writer.WriteBits((uint)s2_rarity, 3);
        WriteFlags(ref writer, s2_isLocked, s2_isEquipped);
        writer.WriteBits((uint)s2_quantity, 5);
        var value = BinaryPrimitives.ReadUInt32LittleEndian(writer.WrittenSpan);
        return (value, $"{value:B32}");
    }

    /// <summary>The packed angles, and what a receiver makes of them.</summary>
    public (byte[] Bytes, string Bits, float Yaw, float Pitch, float Roll) PackScenario3()
    {
        var bytes = new byte[3];
        var writer = new BitWriter(bytes);
        Yaw.Write(ref writer, s3_yaw % 360);
        Pitch.Write(ref writer, s3_pitch);
        Roll.Write(ref writer, s3_roll);
        var reader = new BitReader(bytes);
        return (bytes, BitsOf(bytes), Yaw.Read(ref reader), Pitch.Read(ref reader), Roll.Read(ref reader));
    }

    public string PackScenario5()
    {
        var writer = new BitWriter(stackalloc byte[3]);
        Steering.Write(ref writer, s5_steering);
        writer.WriteBits((uint)s5_throttle, 4);
        writer.WriteBits((uint)s5_brake, 4);
        writer.WriteBits((uint)s5_gear, 3);
        WriteFlags(ref writer, s5_handbrake, s5_nitro, s5_headlights, s5_horn, s5_engineRunning);
        return BitsOf(writer.WrittenSpan);
    }

    private static void WriteFlags(ref BitWriter writer, params ReadOnlySpan<bool> flags)
    {
        foreach (var flag in flags)
            writer.WriteBool(flag);
    }

    private static string BitsOf(ReadOnlySpan<byte> three) => $"{three[0]:B8} {three[1]:B8} {three[2]:B8}";
}
