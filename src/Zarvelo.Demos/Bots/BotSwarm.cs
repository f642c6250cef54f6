using Framework.WebSocket.Examples;
using Framework.WebSocket.Serialization;

namespace Zarvelo.Demos;

/// <summary>Bots that drift a step each tick and are written out, in either form, without allocating.</summary>
public sealed class BotSwarm(BotEntity[] bots)
{
    public const int BinarySize = 16;
    public const int BitPackedSize = 6;

    private const int Seed = 1337;
    private const float Step = 0.05f;

    private static readonly Quantizer Ground = new(-100, 100, 12);
    private static readonly Quantizer Height = new(0, 20, 12);
    private static readonly Quantizer Yaw = new(0, 360, 12);

    public int Count => bots.Length;

    public static BotSwarm InitializeBots(int count)
    {
        var random = new Random(Seed);
        var bots = new BotEntity[count];
        for (var index = 0; index < count; index++)
            bots[index] = new BotEntity(index + 1, Draw(-100, 100), Draw(0, 10), Draw(-100, 100), Draw(0, 360), Draw(1, 6));
        return new BotSwarm(bots);

        float Draw(float min, float max) => random.NextSingle() * (max - min) + min;
    }

    /// <returns>The bytes written.</returns>
    public int ProcessBinaryTick(Span<byte> outputBuffer)
    {
        var writer = new PacketWriter(outputBuffer);
        foreach (ref var bot in bots.AsSpan())
        {
            Move(ref bot);
            writer.WriteFloat(bot.X);
            writer.WriteFloat(bot.Y);
            writer.WriteFloat(bot.Z);
            writer.WriteFloat(bot.Yaw);
        }
        return writer.Position;
    }

    /// <returns>The bytes written.</returns>
    public int ProcessBitPackedTick(Span<byte> outputBuffer)
    {
        var writer = new BitWriter(outputBuffer);
        foreach (ref var bot in bots.AsSpan())
        {
            Move(ref bot);
            Ground.Write(ref writer, bot.X);
            Height.Write(ref writer, bot.Y);
            Ground.Write(ref writer, bot.Z);
            Yaw.Write(ref writer, bot.Yaw % 360);
        }
        return writer.ByteLength;
    }

    private static void Move(ref BotEntity bot) => (bot.X, bot.Z) = (bot.X + Step, bot.Z + Step);
}
