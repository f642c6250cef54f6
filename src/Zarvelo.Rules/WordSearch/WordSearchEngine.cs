/*
 * Judges one player's traced run on a square grid and keeps the match moving. ExecuteSelectWord
 * checks the turn, then the bounds, then the spelling by hash, and changes state only once all
 * three pass. Turns, points, the word list and progress are handled by inherited members; this
 * class adds the letters and the geometry.
 */
using PartyGames.Core;

namespace PartyGames.Games.WordSearch;

/// <summary>Word Search by turns on a given square grid: a straight run that spells a hidden word scores.</summary>
public sealed class WordSearchEngine(
    byte gridSize, byte playerCount, IEnumerable<string?> targetWords, ReadOnlySpan<char> initialGrid)
    : HiddenWordsEngine(playerCount, targetWords)
{
    /// <summary>
    /// A span cannot be kept in a field, so the letters are copied, row after row. Too few letters
    /// throw; extra ones are ignored.
    /// </summary>
    private readonly char[] _grid = initialGrid[..(gridSize * gridSize)].ToArray();

    public event Action<WordFoundEvent>? OnWordFound;

    public override GameId GameId => GameId.WordSearch;
    public byte GridSize { get; } = gridSize;

    /// <summary>
    /// Must equal what WritePayload writes: the match record, then the progress.
    /// </summary>
    protected override int PayloadLength => MatchRecord.Size + ProgressLength;

    public CommandResult ExecuteSelectWord(SelectWordCommand cmd)
    {
        if (CheckTurn(cmd.Player, PlayerCount) is { IsSuccess: false } refusal) return refusal;
        if (!FitsGrid(cmd)) return CommandResult.Failure(CommandErrorCode.OutOfBounds);
        if (!TryFindWord(HashOf(cmd), out int index)) return CommandResult.Failure(CommandErrorCode.IllegalMove);

        var points = (ushort)(cmd.Length * PointsPerLetter);
        Award(cmd.Player, points);
        // Handlers run after the points are awarded but before the turn passes or the game ends.
        OnWordFound?.Invoke(new WordFoundEvent(cmd.Player, (ushort)index, points));
        if (AllWordsFound) ResolveGameEnd();
        else PassTurn(PlayerCount);
        return CommandResult.Success;
    }

    protected override void WritePayload(ref FastBinaryWriter writer)
    {
        Match.Record.Write(ref writer);
        WriteProgress(ref writer);
    }

    protected override bool TryLoadPayload(ref FastBinaryReader reader, bool announceChanges)
    {
        // Refuses before anything is assigned, so the current record survives a payload that is
        // too short. The reads below follow the order of WritePayload.
        if (reader.RemainingBytes < MatchRecord.Size) return false;

        Match.Record = MatchRecord.Read(ref reader);
        LoadProgress(ref reader, announceChanges);
        return true;
    }

    protected override void AnnounceRestoredWord(int index) => OnWordFound?.Invoke(new(CurrentTurnPlayer, (ushort)index, 0));

    /// <summary>
    /// Cells lie evenly between the two ends, so checking the ends covers the rest. On a grid of
    /// 10, start column 7, step 1 and length 4 end at column 10 and are refused.
    /// </summary>
    private bool FitsGrid(SelectWordCommand run) =>
        run.Length >= 2 && run.Length <= GridSize && IsOnGrid(Cell(run, 0)) && IsOnGrid(Cell(run, run.Length - 1));

    private bool IsOnGrid((int Row, int Column) cell) =>
        cell.Row >= 0 && cell.Row < GridSize && cell.Column >= 0 && cell.Column < GridSize;

    private static (int Row, int Column) Cell(SelectWordCommand run, int step) =>
        (run.StartRow + run.DeltaRow * step, run.StartCol + run.DeltaCol * step);

    /// <summary>
    /// Call only after FitsGrid: a column past the edge would silently read a letter from another
    /// row.
    /// </summary>
    private ulong HashOf(SelectWordCommand run)
    {
        Span<char> letters = stackalloc char[run.Length];
        for (int step = 0; step < letters.Length; step++)
        {
            var (row, column) = Cell(run, step);
            letters[step] = _grid[row * GridSize + column];
        }

        return ComputeWordHash(letters);
    }
}
