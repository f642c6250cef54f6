/*
 * Scores traced paths on a square letter grid. ExecuteWordPath checks the turn and the path,
 * hashes the letters under it, and looks for that hash first among the hidden words and then in
 * the free dictionary. Either hit goes through Discover, which awards the points before it raises
 * the event; after that the turn advances, or the match ends once all hidden words are found. The
 * grid, tiles and paths are copied at construction and stay fixed, so a snapshot holds only the
 * match record, the bonus count and the progress.
 */
using PartyGames.Core;

namespace PartyGames.Games.Fillwords;

/// <summary>Fillwords on a given level: a path of neighbouring cells scores when it spells a hidden or a dictionary word.</summary>
public sealed class FillwordsEngine : HiddenWordsEngine
{
    private const int FixedLength = MatchRecord.Size + sizeof(ushort);

    private readonly char[] _gridLetters;
    private readonly BonusTileType[] _bonusTiles;
    private readonly WordPath[] _targetWordPaths;
    private readonly HashSet<ulong> _freeDictionaryHashes;

    public FillwordsEngine(
        FillwordsConfig config,
        ReadOnlySpan<char> gridLetters,
        IEnumerable<string?> targetWords,
        ReadOnlySpan<WordPath> targetPaths,
        IEnumerable<string?>? freeDictionary = null,
        ReadOnlySpan<BonusTileType> bonusTiles = default)
        : base(config.PlayerCount, targetWords)
    {
        // Cells are stored row by row in a flat array, so a grid of size 4 needs exactly 16
        // letters.
        if (gridLetters.Length != config.GridSize * config.GridSize)
            throw new ArgumentException("GridLetters size does not match GridSize^2.", nameof(gridLetters));

        Config = config;
        _gridLetters = gridLetters.ToArray();
        _bonusTiles = new BonusTileType[gridLetters.Length];
        // A list that is too short leaves the remaining tiles at their default, and one that is
        // too long is cut. With bonus tiles disabled the whole array stays at its default.
        if (config.EnableBonusTiles) bonusTiles[..Math.Min(bonusTiles.Length, _bonusTiles.Length)].CopyTo(_bonusTiles);
        // There must be at least one path per target word, or the slice throws. Surplus paths are
        // dropped.
        _targetWordPaths = targetPaths[..TargetCount].ToArray();
        _freeDictionaryHashes = [.. (freeDictionary ?? []).Select(word => ComputeWordHash(word))];
    }

    public event Action<FillwordDiscoveredEvent>? OnWordDiscovered;
    public event Action<FillwordHintRevealedEvent>? OnHintRevealed;

    public override GameId GameId => GameId.Fillwords;
    public FillwordsConfig Config { get; }
    public ushort DiscoveredBonusWordsCount { get; private set; }
    public ReadOnlySpan<char> GridLetters => _gridLetters;
    public ReadOnlySpan<BonusTileType> BonusTiles => _bonusTiles;

    protected override int PayloadLength => FixedLength + ProgressLength;

    public override void ResetGame()
    {
        base.ResetGame();
        DiscoveredBonusWordsCount = 0;
    }

    public WordPath GetTargetPath(int index) => _targetWordPaths[index];

    /// <summary>
    /// Length is tested before the slice, since it is a public byte that can exceed the 32 cells
    /// Indices has room for, and slicing would then throw.
    /// </summary>
    public bool ValidatePathAdjacency(WordPath path) =>
        path.Length >= Config.MinWordLength && path.Length <= WordPath.MaxPathLength
        && GridPath.IsValid(path.Indices[..path.Length], Config.GridSize);

    /// <summary>
    /// Letter tiles add up while word tiles multiply the whole sum. A plain cell, a DoubleLetter
    /// and a TripleWord make (1 + 2 + 1) * 3 = 12 times PointsPerLetter, and two DoubleWord tiles
    /// make a factor of 4.
    /// </summary>
    public ushort CalculatePathScore(WordPath path)
    {
        int letters = 0, multiplier = 1;
        foreach (byte cell in path.Indices[..path.Length])
        {
            var tile = Config.EnableBonusTiles ? _bonusTiles[cell] : BonusTileType.None;
            letters += tile switch { BonusTileType.DoubleLetter => 2, BonusTileType.TripleLetter => 3, _ => 1 };
            multiplier *= tile switch { BonusTileType.DoubleWord => 2, BonusTileType.TripleWord => 3, _ => 1 };
        }

        return (ushort)(letters * PointsPerLetter * multiplier);
    }

    public CommandResult ExecuteWordPath(SelectWordPathCommand cmd)
    {
        if (CheckTurn(cmd.Player, PlayerCount) is { IsSuccess: false } refusal) return refusal;
        if (!ValidatePathAdjacency(cmd.Path)) return CommandResult.Failure(CommandErrorCode.IllegalMove);

        ulong hash = HashOf(cmd.Path);
        // The lookup goes by letters, not by cells, so a hidden word traced over other cells that
        // spell it matches too. Hidden words come first, so a match there is never scored as a
        // bonus word.
        if (TryFindWord(hash, out int index)) ScoreTargetWord(cmd, index);
        else if (_freeDictionaryHashes.Contains(hash)) ScoreBonusWord(cmd);
        else return CommandResult.Failure(CommandErrorCode.IllegalMove);
        return CommandResult.Success;
    }

    /// <summary>Points at the first word still hidden. It costs nothing and changes nothing.</summary>
    public bool RequestHint(PlayerId player, HintLevel level)
    {
        int index = FirstHiddenWord();
        if (!CheckTurn(player, PlayerCount).IsSuccess || index < 0) return false;

        // Only the starting cell is sent, whatever the level. The level is passed on for the
        // receiver to act on.
        OnHintRevealed?.Invoke(new FillwordHintRevealedEvent(player, level, (byte)index, _targetWordPaths[index][0]));
        return true;
    }

    protected override void WritePayload(ref FastBinaryWriter writer)
    {
        Match.Record.Write(ref writer);
        writer.WriteUInt16(DiscoveredBonusWordsCount);
        WriteProgress(ref writer);
    }

    protected override bool TryLoadPayload(ref FastBinaryReader reader, bool announceChanges)
    {
        if (reader.RemainingBytes < FixedLength) return false;

        Match.Record = MatchRecord.Read(ref reader);
        reader.ReadUInt16(out ushort bonusWords);
        DiscoveredBonusWordsCount = bonusWords;
        // Progress comes last and is loaded without announcements, whatever the caller asked for.
        LoadProgress(ref reader, announceChanges: false);
        return true;
    }

    private ulong HashOf(WordPath path)
    {
        Span<char> letters = stackalloc char[path.Length];
        for (int i = 0; i < letters.Length; i++) letters[i] = _gridLetters[path[i]];
        return ComputeWordHash(letters);
    }

    private void ScoreTargetWord(SelectWordPathCommand cmd, int index)
    {
        // The event goes out before the turn advances or the match ends, so handlers run while the
        // finder's turn still stands.
        Discover(new(cmd.Player, index, CalculatePathScore(cmd.Path), IsBonusDiscovery: false));
        if (AllWordsFound) ResolveGameEnd();
        else AdvanceTurn();
    }

    // A bonus word scores every time it is traced: the snapshot has no room to remember it.
    private void ScoreBonusWord(SelectWordPathCommand cmd)
    {
        // Counted before Discover, so handlers of OnWordDiscovered already see the new count.
        DiscoveredBonusWordsCount++;
        Discover(new(cmd.Player, -1, (ushort)(CalculatePathScore(cmd.Path) + Config.BonusDiscoveryScore), IsBonusDiscovery: true));
        AdvanceTurn();
    }

    private void Discover(FillwordDiscoveredEvent discovery)
    {
        Award(discovery.Player, discovery.TotalScoreAwarded);
        OnWordDiscovered?.Invoke(discovery);
    }

    private void AdvanceTurn()
    {
        // A lone player keeps the turn, and PassTurn is not called at all.
        if (PlayerCount > 1) PassTurn(PlayerCount);
    }
}
