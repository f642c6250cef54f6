/*
 * Times a move, a snapshot write and a snapshot load for each game engine, on a match that
 * RecordedMatch has already played through during setup.
 */
using BenchmarkDotNet.Attributes;
using PartyGames.Core;

namespace Zarvelo.Benchmarks.Rules;

/// <summary>None of these may allocate, and an Othello move should take under 100 ns.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private RecordedMatch _match = null!;
    private byte[] _snapshot = [];

    public static IEnumerable<GameId> Engines => Enum.GetValues<GameId>().Where(game => game != GameId.None);

    [ParamsSource(nameof(Engines))]
    public GameId Engine { get; set; }

    [GlobalSetup]
    public void Record()
    {
        _match = RecordedMatch.Of(Engine);
        // Taken from the finished match, as recording plays to the end; it also gives
        // WriteSnapshot a buffer of the right size.
        _snapshot = _match.Engine.CreateSnapshot();
    }

    [Benchmark]
    public void Move() => _match.Step();

    [Benchmark]
    public int WriteSnapshot() => _match.Engine.WriteSnapshot(_snapshot);

    [Benchmark]
    public bool LoadSnapshot() => _match.Engine.LoadSnapshot(_snapshot, SnapshotLoadMode.Optimized);
}
