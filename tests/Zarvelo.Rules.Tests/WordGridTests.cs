/*
 * Tests the Persian word grid game: its dictionary, word scoring, final result, snapshots, random
 * grids and path rule. The dictionary is static and keeps the first list it is given, so
 * InitializeAsync can run before each test and a later list changes nothing. NewEngine makes a 5
 * wide board whose first four cells hold alef, beh, reh and alef, and the tests name words by
 * those cell numbers.
 */
using System.Globalization;
using FillwordsGameOK;
using PartyGames.Core;

namespace Zarvelo.Rules.Tests;

public class WordGridTests : IAsyncLifetime
{
    private static readonly SelectWordPathCommand First = new(PlayerId.Player1);
    private static readonly SelectWordPathCommand Second = new(PlayerId.Player2);

    /// <summary>
    /// Lines are trimmed and may end in \r, \n or both; the blank and the one-letter line are
    /// dropped. Two lines differ only in the madda on the alef and count as one word, so the first
    /// spelling stays and two words remain.
    /// </summary>
    public async ValueTask InitializeAsync() => await FillwordsEngine.SetupDictionary("  آب \r\n\r\nاب\nو\rابر\n");

    public ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return default;
    }

    [Fact]
    public async Task The_dictionary_keeps_the_first_spelling_of_the_first_list()
    {
        await FillwordsEngine.SetupDictionary("باد");
        var engine = NewEngine();

        Assert.True(FillwordsEngine.IsDictionaryStore());
        Assert.Equal(["آب", "ابر"], FillwordsEngine.GetDictionary().Order(StringComparer.Ordinal));
        // Cells 0 and 1 hold a plain alef and beh, yet the word comes back in its listed spelling.
        // An unlisted word comes back as spelled, and a single cell gives an empty text.
        Assert.Equal((true, "آب"), (engine.IsFoundOnDatabase([0, 1], out var word), word));
        Assert.Equal((false, "با"), (engine.IsFoundOnDatabase([1, 0], out word), word));
        Assert.Equal((false, ""), (engine.IsFoundOnDatabase([0], out word), word));
        Assert.False(new FillwordsEngine(new FillwordsConfig(4, 2, minWordLength: 3)).IsFoundOnDatabase("اب"));
    }

    [Fact]
    public void A_word_scores_its_length_once_for_each_player_while_the_game_runs()
    {
        var engine = NewEngine();
        List<string> events = [];
        engine.OnBeginGame += () => events.Add("begin");
        engine.OnUpdateScores += player => events.Add($"score {player.Value}");
        // The pair says whether the word is accepted and whether this player had it already.
        // Before StartGame both are false.
        Assert.Equal((false, false), engine.AddWord([0, 1], First));

        engine.StartGame();
        engine.StartGame();
        Assert.Equal((true, false), engine.AddWord([0, 1], First));
        // Cell 3 is another alef, so this is the same word by other cells: repeats are judged by
        // the word.
        Assert.Equal((true, true), engine.AddWord([3, 1], First));
        Assert.Equal((true, false), engine.AddWord([0, 1, 2], Second));
        Assert.Equal((true, false), engine.AddWord([0, 1], Second));
        Assert.Equal((false, false), engine.AddWord([1, 2], Second));
        // Slots follow the player number, with 0 for nobody: 2 for the first player, 3 + 2 for the
        // second.
        Assert.Equal([0, 2, 5], engine.GetScores());

        engine.ResetGame();
        engine.StartGame();
        // ResetGame clears the scores but not the words found, so this is a repeat and scores
        // nothing. The restart raises no second begin.
        Assert.Equal((true, true), engine.AddWord([0, 1], First));
        Assert.Equal([0, 0, 0], engine.GetScores());
        Assert.Equal(["begin", "score 1", "score 2", "score 2"], events);
    }

    [Fact]
    public void A_list_is_upper_cased_by_the_culture_that_reads_it()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Turkish upper-cases i to a dotted capital, so the key shows which culture was used.
            // The old culture is put back in finally, or code run later in this context would
            // inherit it.
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("İZ", GridDictionary.Parse("iz")["İZ"]);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Points held by nobody do not count: 9 there gives no winner, and 5 there does not tie with
    /// player 1's 5. A tie matters only at the top, as 5, 5, 7 shows, and all zeros are neither a
    /// win nor a draw.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, false)]
    [InlineData(0, 5, 5, 0, 0, true)]
    [InlineData(0, 5, 5, 7, 3, false)]
    [InlineData(0, 7, 5, 5, 1, false)]
    [InlineData(9, 0, 0, 0, 0, false)]
    [InlineData(5, 5, 0, 0, 1, false)]
    public void The_highest_seated_score_wins_unless_it_is_shared(
        ushort nobody, ushort a, ushort b, ushort c, byte winner, bool isDraw)
    {
        var engine = NewEngine(players: 3);
        engine.AddScore(PlayerId.None, nobody);
        engine.AddScore(PlayerId.Player1, a);
        engine.AddScore(PlayerId.Player2, b);
        engine.AddScore(PlayerId.Player3, c);
        (PlayerId, bool)? announced = null;
        engine.OnGameEnded += (player, draw) => announced = (player, draw);

        engine.FinishGame();

        Assert.Equal((new PlayerId(winner), isDraw), announced);
        Assert.Equal(MatchStatus.Finished, engine.Status);
    }

    [Fact]
    public void A_snapshot_carries_the_result_and_the_scores_but_not_the_letters()
    {
        var source = NewEngine();
        source.AddScore(PlayerId.Player2, 300);
        source.FinishGame();
        var snapshot = source.CreateSnapshot();
        var copy = new FillwordsEngine(source.Config);
        // Read before the load, so the last assertion shows that loading left the copy's own
        // random letters alone.
        var letters = copy.GetLettersOnBoard();

        Assert.Equal((272, 46), (snapshot.Length, BitConverter.ToInt32(snapshot, 8)));
        // After 16 header bytes come the status, the seat, a four-byte turn, the winner 2 and the
        // draw flag. Scores take two bytes, low byte first: 300 = 44 + 1 * 256.
        Assert.Equal([3, 0, 1, 0, 0, 0, 2, 0, 0, 0, 44, 1], snapshot[16..28]);
        Assert.Equal((-1, 62), (source.WriteSnapshot(new byte[61]), source.WriteSnapshot(new byte[62])));
        Assert.True(copy.LoadSnapshot(snapshot, SnapshotLoadMode.Full));
        Assert.Equal(snapshot, copy.CreateSnapshot());
        Assert.Equal(letters, copy.GetLettersOnBoard());
    }

    [Fact]
    public void Damaged_snapshots_are_refused_and_missing_scores_read_as_zero()
    {
        var engine = NewEngine();
        engine.AddScore(PlayerId.Player1, 9);
        var (flipped, bare, tooBare) = (NewEngine().CreateSnapshot(), new byte[32], new byte[32]);
        flipped[61] ^= 1;
        SnapshotFormat.Seal(bare, GameId.Fillwords, 8);
        SnapshotFormat.Seal(tooBare, GameId.Fillwords, 7);

        // The flipped byte, 61, is the last of the payload. The cut copy keeps 16 + 8 bytes of
        // header and payload but loses what follows them, and seven payload bytes are one too few
        // for the fields before the scores.
        Assert.All([flipped, bare[..24], tooBare, []], (byte[] bad) => Assert.False(engine.LoadSnapshot(bad, SnapshotLoadMode.Full)));
        Assert.Equal(9, engine.GetScore(PlayerId.Player1));
        Assert.True(engine.LoadSnapshot(bare, SnapshotLoadMode.Full));
        Assert.Equal(0, engine.GetScore(PlayerId.Player1));
    }

    [Fact]
    public void Grids_are_four_to_ten_wide_and_hold_no_rare_letter_twice()
    {
        for (byte size = 4; size <= 10; size++)
        {
            // Bonus tiles are passed for each size but enabled only for 4, so the other sizes must
            // ignore them.
            var engine = new FillwordsEngine(new FillwordsConfig(size, 2, enableBonusTiles: size == 4), null, [BonusTileType.TripleWord]);
            var letters = engine.GetLettersOnBoard();
            Assert.Matches($"^[{LetterGrid.Alphabet}]{{{size * size}}}$", letters);
            Assert.Distinct(letters.Where(LetterGrid.RareLetters.Contains));
            Assert.Equal(size == 4 ? BonusTileType.TripleWord : BonusTileType.None, engine.BonusTiles[0]);
            Assert.Throws<ArgumentException>(() => engine.UpdateLettersOnBoard("ا" + letters));
            Assert.Equal(letters, engine.GetLettersOnBoard());
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => new FillwordsConfig(3, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new FillwordsConfig(11, 2));
    }

    /// <summary>
    /// On a 5 wide grid 4 and 5 are consecutive but lie at opposite edges, 0 and 10 are two rows
    /// apart, and 25 is past the last cell, 24. The valid path includes diagonal steps such as 0 to
    /// 6.
    /// </summary>
    [Theory]
    [InlineData(true, new byte[] { 0, 6, 2, 1, 5 })]
    [InlineData(false, new byte[] { 4, 5 })]
    [InlineData(false, new byte[] { 0, 10 })]
    [InlineData(false, new byte[] { 0, 1, 0 })]
    [InlineData(false, new byte[] { 20, 25 })]
    public void A_path_keeps_to_neighbours_on_the_grid_and_never_returns(bool isPath, byte[] cells) =>
        Assert.Equal(isPath, GridPath.IsValid(cells, 5));

    private static FillwordsEngine NewEngine(byte players = 2)
    {
        var engine = new FillwordsEngine(new FillwordsConfig(5, players));
        engine.UpdateLettersOnBoard("ابرا");
        return engine;
    }
}
