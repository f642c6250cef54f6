/*
 * Checks the word-tracing game on a 4 by 4 letter grid whose cells are numbered row by row from 0.
 * Start builds a fresh engine with the targets "cat" and "dog" and the bonus word "GOD", and
 * attaches a log. Trace then submits cell numbers as Player1, and the tests compare scores, events
 * or snapshot bytes.
 */
using PartyGames.Core;
using PartyGames.Games.Fillwords;
using static PartyGames.Core.PlayerId;
using static PartyGames.Games.Fillwords.BonusTileType;

namespace Zarvelo.Rules.Tests;

public class FillwordsTests
{
    private const string Grid = "cats" + "xaxx" + "dogx" + "xxxx";

    [Fact]
    public void ALevelMustHaveAUsableSize()
    {
        Assert.Throws<ArgumentOutOfRangeException>("gridSize", () => new FillwordsConfig(3, 1, true, 3, 20));
        Assert.Throws<ArgumentOutOfRangeException>("gridSize", () => new FillwordsConfig(11, 1, true, 3, 20));
        // Size 10 is allowed, so the fault is in the letters: 16 where 100 are needed.
        Assert.Throws<ArgumentException>("gridLetters", () => new FillwordsEngine(new(10, 1, true, 3, 20), Grid, [], []));
    }

    /// <summary>
    /// In order: too short, a repeated cell, a gap, a step from the end of one row to the start of
    /// the next (3 to 4), and a cell beyond the last one, 15.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1 })]
    [InlineData(new byte[] { 0, 1, 0 })]
    [InlineData(new byte[] { 0, 2, 3 })]
    [InlineData(new byte[] { 2, 3, 4 })]
    [InlineData(new byte[] { 8, 12, 16 })]
    public void APathRunsThroughEnoughDistinctNeighbours(byte[] cells)
    {
        var (engine, log) = Start();
        Assert.False(engine.ValidatePathAdjacency(Forge.Path(cells)));
        log.AssertRefused(CommandErrorCode.IllegalMove, () => Trace(engine, cells));
    }

    [Fact]
    public void APathHoldsThirtyTwoCells()
    {
        var path = Forge.Path([.. Enumerable.Range(1, 32).Select(cell => (byte)cell)]);
        // Unused slots must not count as cells, so a path holding just 5 does not contain 0.
        Assert.Equal((false, true, false), (path.TryAdd(33), path.Contains(32), Forge.Path(5).Contains(0)));
        // A length beyond the 32 slots must be refused, not followed past the end.
        path.Length = 200;
        Assert.False(Start().Engine.ValidatePathAdjacency(path));
    }

    /// <summary>
    /// With tiles, the top row is (10 + 20 + 10 + 10) * 3 = 150 and cells 4 to 6 are (30 + 10 + 10)
    /// * 2 = 100. Letter tiles apply before word tiles.
    /// </summary>
    [Theory]
    [InlineData(true, 150, 100)]
    [InlineData(false, 40, 30)]
    public void TilesMultiplyLettersAndWords(bool tiles, int topRow, int secondRow)
    {
        var engine = Start(tiles: tiles).Engine;
        Assert.Equal(
            (topRow, secondRow), (engine.CalculatePathScore(Forge.Path(0, 1, 2, 3)), engine.CalculatePathScore(Forge.Path(4, 5, 6))));
    }

    [Fact]
    public void WithoutTilesAnyCellIsWorthTen() => Assert.Equal(20, Start().Engine.CalculatePathScore(Forge.Path(15, 16)));

    [Fact]
    public void ASoloMatchHintsScoresBonusWordsEveryTimeAndNeverPassesTheTurn()
    {
        var (engine, log) = Start();
        log.AssertRefused(CommandErrorCode.IllegalMove, () => Trace(engine, 2, 1, 0));
        Assert.False(engine.RequestHint(Player2, HintLevel.RevealSingleLetter));

        // The target's own path is 0, 1, 2; this one spells "cat" through the other "a", so the
        // letters decide and not the stored path.
        Trace(engine, 0, 5, 2);
        engine.RequestHint(Player1, HintLevel.RevealFullWordPath);
        Trace(engine, 10, 9, 8);
        Trace(engine, 10, 9, 8);
        Trace(engine, 8, 9, 10);
        // Bonus words have index -1 and score again when repeated. The total, 30 + 50 + 50 + 30 =
        // 160, is the value in the payload below.
        Assert.Equal("word 0 for 30, hint 1 at 8, bonus -1 for 50, bonus -1 for 50, word 1 for 30, won 1", log.Take());

        var (copy, copyLog) = Start();
        copy.Holding(engine.Payload(), SnapshotLoadMode.Optimized);
        Assert.Equal([3, 1, 1, 0, 0, 0, 1, 0, 2, 0, 160, 0, 1, 1], copy.Payload());
        Assert.Equal("restored", copyLog.Take());
        Assert.False(copy.Started().RequestHint(Player1, HintLevel.RevealSingleLetter));
    }

    [Fact]
    public void ABonusWordPassesTheTurnWhenThereIsCompany()
    {
        var (engine, log) = Start(players: 2);
        Trace(engine, 10, 9, 8);
        Assert.Equal("bonus -1 for 50, turn 2", log.Take());
    }

    /// <summary>
    /// The payload is 12 bytes plus one for each target word: 14 in the solo match above, 312 here.
    /// </summary>
    [Fact]
    public void ASnapshotGrowsPastItsUsualLengthForALongWordList() =>
        Assert.Equal(312, new FillwordsEngine(new(4, 1, false, 3, 20), Grid, new string[300], new WordPath[300]).Payload().Length);

    private static CommandResult Trace(FillwordsEngine engine, params byte[] cells) =>
        engine.ExecuteWordPath(new(Player1, Forge.Path(cells)));

    private static (FillwordsEngine Engine, EventLog Log) Start(byte players = 1, bool tiles = false)
    {
        // The tile list covers cells 0 to 5 only; cells after its end act as plain ones.
        var engine = new FillwordsEngine(
            new(4, players, tiles, 3, 20), Grid, ["cat", "dog"], [Forge.Path(0, 1, 2), Forge.Path(8, 9, 10)], ["GOD"],
            [default, DoubleLetter, TripleWord, default, TripleLetter, DoubleWord]).Started();
        var log = new EventLog(engine);
        engine.OnWordDiscovered += e =>
            log.Add($"{(e.IsBonusDiscovery ? "bonus" : "word")} {e.TargetWordIndex} for {e.TotalScoreAwarded}");
        engine.OnHintRevealed += e => log.Add($"hint {e.TargetWordIndex} at {e.RevealedCellIndex}");
        return (engine, log);
    }
}
