/*
 * Holds the engines of all the games to one contract: when moves are taken, how snapshots are
 * written, loaded and refused, and that play repeats from a seed without allocating. Table.For
 * pairs an engine with a way to play it; Step advances the match once, and PlayOut runs it to the
 * end and returns the snapshots along the way. Most tests compare such snapshots or raw payloads
 * byte for byte, so state that a snapshot left out would show up as a different continuation.
 */
using PartyGames.Core;
using PartyGames.Core.AI;

namespace Zarvelo.Rules.Tests;

public class EngineContractTests
{
    /// <summary>
    /// Taken from the enum, so a game added there is put through the shared tests at once and needs
    /// a table that Table.For can build.
    /// </summary>
    public static TheoryData<GameId> Engines => [.. Enum.GetValues<GameId>().Where(game => game != GameId.None)];

    [Theory, MemberData(nameof(Engines))]
    public void MovesAreTakenOnlyInProgressAndFromTheSeatToMove(GameId game)
    {
        var table = Table.For(game);
        var (engine, log) = (table.Engine, new EventLog(table.Engine));
        log.AssertRefused(CommandErrorCode.InvalidGamePhase, () => table.AnyMoveBy(PlayerId.Player2));

        engine.StartGame();
        log.AssertRefused(CommandErrorCode.NotPlayerTurn, () => table.AnyMoveBy(PlayerId.Player2));

        // Stopping finishes the match with neither winner nor draw and reports nothing; the
        // PlayOut below then shows that a stopped engine can still play a whole match.
        engine.StopGame();
        Assert.Equal(
            (MatchStatus.Finished, PlayerId.None, false, ""), (engine.Status, engine.WinnerPlayer, engine.IsDraw, log.Take()));

        table.PlayOut();
        Assert.EndsWith($"{(engine.IsDraw ? "draw" : "won")} {engine.WinnerPlayer.Value}", log.Take());
        // Even the seat to move is refused now, and for the phase rather than the turn.
        log.AssertRefused(CommandErrorCode.InvalidGamePhase, () => table.AnyMoveBy(engine.CurrentTurnPlayer));
    }

    [Theory]
    [InlineData(GameId.Othello, 43, 43, 0)]
    [InlineData(GameId.DotsAndBoxes, 76, 76, 0)]
    [InlineData(GameId.SnakesAndLadders, 35, 48, 8)]
    [InlineData(GameId.Ludo, 57, 80, 8)]
    [InlineData(GameId.Backgammon, 88, 112, 8)]
    [InlineData(GameId.WordSearch, 32, 272, 0)]
    [InlineData(GameId.Fillwords, 34, 272, 0)]
    public void SnapshotsHaveTheirLengthAndResetKeepsOnlyTheDice(GameId game, int length, int padded, int generatorBytes)
    {
        var table = Table.For(game);
        var engine = table.Engine;
        // One byte longer than needed and filled with 0xAA, so that a write into too short a span
        // or past the snapshot's end leaves a mark.
        byte[] buffer = [.. Enumerable.Repeat((byte)0xAA, length + 1)];
        Assert.Equal(-1, engine.WriteSnapshot(buffer.AsSpan(0, length - 1)));
        Assert.All(buffer, value => Assert.Equal(0xAA, value));
        // The tuple is evaluated from left to right, so the last byte is read after the write.
        Assert.Equal((length, 0xAA), (engine.WriteSnapshot(buffer), buffer[^1]));
        Assert.Equal([.. buffer[..length], .. new byte[padded - length]], engine.CreateSnapshot());

        byte[] opening = engine.Payload();
        table.PlayOut();
        // A reset keeps the dice generator where play left it, so its bytes are carried into the
        // expected opening. They are taken before the reset; taken afterwards, they would be
        // compared with themselves.
        engine.Payload()[..generatorBytes].CopyTo(opening);
        if (game == GameId.Backgammon) engine.Payload()[16..20].CopyTo(opening, 16); // Spent dice stay in their slots.
        engine.ResetGame();
        Assert.Equal(opening, engine.Payload());
    }

    [Theory, MemberData(nameof(Engines))]
    public void AnotherEngineTakesOverAnyPositionByteForByte(GameId game)
    {
        for (ulong seed = 1; seed <= 10; seed++)
        {
            var snapshots = Table.For(game, seed, AIDifficulty.Hard).PlayOut();
            for (int step = 0; step < snapshots.Count; step++)
            {
                // The heir has another seed, so it can only roll the same dice next if the
                // generator's state came with the snapshot. Odd and even steps take different load
                // modes.
                var heir = Table.For(game, seed + 100, AIDifficulty.Hard);
                Assert.True(heir.Engine.LoadSnapshot(snapshots[step], (SnapshotLoadMode)(step % 2)));
                Assert.Equal(snapshots[step], heir.Engine.CreateSnapshot());

                // Only this opponent draws lots at Hard; elsewhere the next step shows that the dice came along.
                if (game == GameId.DotsAndBoxes || step + 1 == snapshots.Count) continue;
                Assert.True(heir.Step());
                Assert.Equal(snapshots[step + 1], heir.Engine.CreateSnapshot());
            }
        }
    }

    [Theory, MemberData(nameof(Engines))]
    public void DamagedSnapshotsAreRefusedWithoutATrace(GameId game)
    {
        var source = Table.For(game);
        // Cut to header and payload, without the zero padding, so that each shorter length really
        // loses something.
        byte[] good = source.PlayOut()[^1][..(SnapshotHeader.HeaderSize + source.Engine.Payload().Length)];
        byte[] With(int offset, params byte[] bytes) => [.. good[..offset], .. bytes, .. good[(offset + bytes.Length)..]];
        // Every truncation, one flipped bit in each byte but 5 to 7, and chosen values: the four
        // bytes at 8 become 2147483647 and then -1 as little-endian integers. Last come a payload
        // of only 7 bytes and another game's snapshot; game % 7 + 1 turns 3 into 4 and 7 into 1,
        // never a game into itself.
        byte[][] damaged =
        [
            .. Enumerable.Range(0, good.Length).Select(length => good[..length]),
            .. Enumerable.Range(0, good.Length).Except([5, 6, 7]).Select(at => With(at, (byte)(good[at] ^ 0x40))),
            With(5, 2), With(8, 0xFF, 0xFF, 0xFF, 0x7F), With(8, 0xFF, 0xFF, 0xFF, 0xFF),
            Forge.Snapshot(game, source.Engine.Payload()[..7]),
            Table.For((GameId)((int)game % 7 + 1)).Engine.CreateSnapshot(),
        ];

        var engine = Table.For(game).Engine;
        var log = new EventLog(engine);
        byte[] before = engine.CreateSnapshot();
        Assert.All(damaged, bytes => Assert.False(engine.LoadSnapshot(bytes, SnapshotLoadMode.Optimized)));
        Assert.Equal(before, engine.CreateSnapshot());
        Assert.Equal("", log.Take());

        // What a load must put up with: 0 in byte 5, anything in bytes 6 and 7, and extra bytes
        // after the payload.
        Assert.True(engine.LoadSnapshot([.. With(5, 0, 0xFF, 0xFF), 1, 2, 3], SnapshotLoadMode.Full));
        Assert.Equal("restored", log.Take());
    }

    [Theory, MemberData(nameof(Engines))]
    public void NonsenseUnderAGoodChecksumCrashesNeitherTheLoadNorTheNextMoves(GameId game)
    {
        var random = new Random(7);
        var table = Table.For(game);
        var snapshots = table.PlayOut();
        for (int round = 0; round < 5000; round++)
        {
            // The round before may have left nonsense behind, so each starts from a sound
            // position.
            table.Engine.LoadSnapshot(snapshots[random.Next(snapshots.Count)], SnapshotLoadMode.Full);
            byte[] before = table.Engine.Payload(), payload = [.. before];
            // Even rounds write only values below 8, which more often pass for real ones; odd
            // rounds write any byte.
            for (int hit = 0; hit < 4; hit++) payload[random.Next(payload.Length)] = (byte)random.Next(round % 2 == 0 ? 8 : 256);
            if (round % 5 == 0) payload = payload[..random.Next(payload.Length)];

            if (!table.Engine.LoadSnapshot(Forge.Snapshot(game, payload), SnapshotLoadMode.Optimized))
                Assert.Equal(before, table.Engine.Payload());
            // The results are ignored on purpose: a step may find nothing to play, but it must not
            // throw.
            table.Step();
            table.Step();
        }
    }

    [Theory, MemberData(nameof(Engines))]
    public void PlayingAndSnapshotsAllocateNothing(GameId game)
    {
        var buffer = new byte[300];
        long BytesOfOneMatch()
        {
            var (engine, step, _) = Table.For(game);
            // Empty handlers make the events really fire. They are attached before counting
            // starts, since the delegates may allocate themselves.
            engine.OnTurnChanged += _ => { };
            engine.OnGameEnded += (_, _) => { };
            engine.StartGame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (engine.Status == MatchStatus.InProgress && step())
                engine.LoadSnapshot(buffer.AsSpan(0, engine.WriteSnapshot(buffer)), SnapshotLoadMode.Optimized);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first match pays for one-off set-up.
        Assert.Equal(0, Enumerable.Range(0, 4).Min(_ => BytesOfOneMatch()));
    }

    /// <summary>
    /// Equal strings mean equal snapshots at every step, whether or not the table plays by
    /// snapshot.
    /// </summary>
    [Theory]
    [InlineData(GameId.Othello)]
    [InlineData(GameId.DotsAndBoxes)]
    [InlineData(GameId.Ludo)]
    [InlineData(GameId.Backgammon)]
    public void OpponentsFinishMatchesAndRepeatFromTheirSeed(GameId game)
    {
        foreach (var strength in Enum.GetValues<AIDifficulty>())
        {
            for (ulong seed = 1; seed <= 10; seed++)
                Assert.Equal(Match(seed, strength), Match(seed, strength, bySnapshot: true));
        }

        // A strength of 3 plays just as Easy does. The next line shows that the seed matters,
        // without which the equalities above would prove little.
        Assert.Equal(Match(1, AIDifficulty.Easy), Match(1, (AIDifficulty)3));
        Assert.NotEqual(Match(1, AIDifficulty.Easy), Match(2, AIDifficulty.Easy));

        string Match(ulong seed, AIDifficulty strength, bool bySnapshot = false) =>
            string.Concat(Table.For(game, seed, strength, bySnapshot).PlayOut().Select(Convert.ToHexString));
    }
}
