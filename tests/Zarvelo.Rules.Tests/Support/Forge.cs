/*
 * Turns a bare payload into a sealed snapshot and loads it into an engine, so a test can start
 * from a chosen position. Holding goes through Snapshot, Payload does the reverse, and Holding and
 * Started return the engine so that calls can be chained.
 */
using PartyGames.Core;
using PartyGames.Games.Fillwords;

namespace Zarvelo.Rules.Tests;

/// <summary>Builds positions by hand, as the bytes a server would send.</summary>
internal static class Forge
{
    /// <summary>In progress, the first seat to move, turn 1, no winner.</summary>
    public static readonly byte[] FirstTurn = [2, 1, 1, 0, 0, 0, 0];

    public static byte[] Snapshot(GameId game, byte[] payload)
    {
        // The 128 extra bytes leave room for the header in front and for what follows the payload.
        var snapshot = new byte[payload.Length + 128];
        payload.CopyTo(snapshot, SnapshotHeader.HeaderSize);
        SnapshotFormat.Seal(snapshot, game, payload.Length);
        return snapshot;
    }

    public static byte[] Payload(this IGameEngine engine)
    {
        Assert.True(SnapshotFormat.TryOpen(engine.CreateSnapshot(), engine.GameId, out var payload));
        return payload.ToArray();
    }

    public static T Holding<T>(this T engine, byte[] payload, SnapshotLoadMode mode = SnapshotLoadMode.Full) where T : IGameEngine
    {
        Assert.True(engine.LoadSnapshot(Snapshot(engine.GameId, payload), mode));
        return engine;
    }

    public static T Started<T>(this T engine) where T : IGameEngine
    {
        engine.StartGame();
        return engine;
    }

    /// <summary>The bytes of a generator state whose next rolls are these.</summary>
    public static byte[] AboutToRoll(params int[] dice)
    {
        // Seeds are tried from 1 until a fresh generator gives the wanted dice. The seed's eight
        // bytes then serve as the saved state, which works only while a new generator's state is
        // its seed. A die outside 1 to 6 would never match, and the loop would not end.
        for (ulong seed = 1; ; seed++)
        {
            var random = new DeterministicRandom(seed);
            if (dice.All(die => (int)(random.NextUInt64() % 6) + 1 == die)) return BitConverter.GetBytes(seed);
        }
    }

    public static WordPath Path(params ReadOnlySpan<byte> cells)
    {
        var path = new WordPath();
        foreach (byte cell in cells) path.TryAdd(cell);
        return path;
    }
}
