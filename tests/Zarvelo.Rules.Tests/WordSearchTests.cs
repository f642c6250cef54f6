/*
 * Tests the word search engine on a fixed 4 by 4 grid, where a player selects a run by its start
 * cell, a step down and right, and a length. Start builds a running game with the given words and
 * attaches a log, which the tests read with Take or use to show that a refused selection changed
 * nothing. Word ids are positions in that list.
 */
using PartyGames.Core;
using PartyGames.Games.WordSearch;
using static PartyGames.Core.CommandErrorCode;
using static PartyGames.Core.PlayerId;

namespace Zarvelo.Rules.Tests;

public class WordSearchTests
{
    private const string Grid = "xcat" + "سبزی" + "ijkl" + "mnop";

    /// <summary>
    /// A length of 1, or of 5 on a grid 4 wide, is refused even where the cells exist. The last run
    /// fits the grid but reads tac, so it is an illegal move instead.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1, 1, OutOfBounds)]
    [InlineData(0, 0, 0, 0, 5, OutOfBounds)]
    [InlineData(4, 0, -1, 0, 2, OutOfBounds)]
    [InlineData(0, 1, 0, -1, 3, OutOfBounds)]
    [InlineData(2, 0, 1, 1, 3, OutOfBounds)]
    [InlineData(0, 3, 0, -1, 3, IllegalMove)]
    public void ARunMustFitTheGridAndSpellAWordForwards(
        byte row, byte column, sbyte down, sbyte right, byte length, CommandErrorCode code)
    {
        var (engine, log) = Start("cat");
        log.AssertRefused(code, () => engine.ExecuteSelectWord(new(Player1, row, column, down, right, length)));
    }

    [Fact]
    public void EachListedWordScoresOnceInAnyCaseAndByAnyStep()
    {
        var (engine, log) = Start("CAT", "سبزی", "cat", "mm", "pc");
        // CAT and cat are two entries, ids 0 and 2, so the same run scores for one player and then
        // the other; a third try finds none left.
        engine.ExecuteSelectWord(new(Player1, 0, 1, 0, 1, 3));
        engine.ExecuteSelectWord(new(Player2, 0, 1, 0, 1, 3));
        Assert.Equal("1 finds 0 for 30, turn 2, 2 finds 2 for 30, turn 1", log.Take());
        log.AssertRefused(IllegalMove, () => engine.ExecuteSelectWord(new(Player1, 0, 1, 0, 1, 3)));

        // A step of 0, 0 reads the same m twice and so spells mm.
        engine.ExecuteSelectWord(new(Player1, 3, 0, 0, 0, 2));
        engine.ExecuteSelectWord(new(Player2, 1, 0, 0, 1, 4));
        // From p at row 3, column 3, the step of -3, -2 lands on c at row 0, column 1.
        engine.ExecuteSelectWord(new(Player1, 3, 3, -3, -2, 2));
        Assert.EndsWith("1 finds 4 for 20, draw 0", log.Take());
        // Both players end on 70: 30 + 20 + 20 and 30 + 40. After the status byte come the seat,
        // turn 5, no winner, the draw flag, two scores and five found flags.
        Assert.Equal([0, 1, 5, 0, 0, 0, 0, 1, 70, 0, 70, 0, 1, 1, 1, 1, 1], [engine.GetScore(Player3), .. engine.Payload()[1..]]);
    }

    [Fact]
    public void AnOptimizedLoadReportsOnlyNewFinds()
    {
        var (engine, log) = Start("ab", "cd", "ef");
        engine.Holding([.. Forge.FirstTurn, 0, 0, 0, 0, 0, 1, 0, 1]);
        // The flag 9 counts as found. The missing third flag counts as not found, which clears
        // word 2 without an event.
        engine.Holding([.. Forge.FirstTurn, 0, 0, 0, 0, 0, 1, 9], SnapshotLoadMode.Optimized);
        Assert.Equal(("restored, 1 finds 1 for 0, restored", false), (log.Take(), engine.IsTargetWordFound(2)));
    }

    /// <summary>
    /// Twelve bytes come before the flags, which take one byte for each of the 300 words.
    /// </summary>
    [Fact]
    public void ASnapshotGrowsPastItsUsualLengthForALongWordList() =>
        Assert.Equal(312, Start([.. Enumerable.Repeat("cat", 300)]).Engine.Payload().Length);

    [Fact]
    public void TheWordHashIsFnv1a() => Assert.Equal(0xAF63FC4C860222ECUL, WordSearchEngine.ComputeWordHash("a"));

    private static (WordSearchEngine Engine, EventLog Log) Start(params string[] words)
    {
        // The game starts before the log is attached, so starting it leaves no entries.
        var engine = new WordSearchEngine(4, 2, words, Grid).Started();
        var log = new EventLog(engine);
        engine.OnWordFound += e => log.Add($"{e.Player.Value} finds {e.WordId} for {e.ScoreGained}");
        return (engine, log);
    }
}
