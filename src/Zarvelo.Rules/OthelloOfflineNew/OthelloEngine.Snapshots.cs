/*
 * Saves and restores the cells as bytes, either whole or as the changes between two snapshots.
 * SetSnapshot and ApplyDeltaSnapshot write through Overwrite, which notes each cell's old and new
 * value in a shared buffer, and then call Reconcile to recount and raise one event.
 * GetDeltaSnapshot works on its arguments alone and leaves the board as it is.
 * InitializeScoresBuffer has to run before counts are wanted, because a recount only refreshes
 * entries that exist.
 */
namespace OthelloGameNew;

// A snapshot is one byte a cell. A delta is a count and then an (index, value) pair for each change.
// Neither touches the turn or the history.
public sealed partial class OthelloEngine
{
    /// <summary>
    /// Reused by each call and handed to handlers as it is: only the first entries, up to the count
    /// passed along, are current, and the next change overwrites them.
    /// </summary>
    private CellDiff[] _diffBuffer = [];
    private PlayerScore[] _currentScores = [];

    public event StateReconciledHandler? OnStateReconciled;

    public void InitializeScoresBuffer(List<PlayerConfig> players) =>
        _currentScores = [.. players.Select(player => new PlayerScore(player.ID, 0))];

    /// <summary>The disc counts as of the last snapshot or delta that changed the board.</summary>
    public PlayerScore[] GetCurrentScores() => _currentScores;

    public void GetSnapshot(Span<byte> outputBuffer)
    {
        for (int cell = 0; cell < CellCount; cell++)
        {
            // An owner's ID must fit in a byte to come back unchanged.
            outputBuffer[cell] = (byte)_board.Grid[cell];
            OthelloLogger.LogInfo($"{_board.Grid[cell]} - {outputBuffer[cell]}");
        }
    }

    public void SetSnapshot(ReadOnlySpan<byte> newSnapshot)
    {
        // Checked before the first write, so a short snapshot changes nothing.
        ArgumentOutOfRangeException.ThrowIfLessThan(newSnapshot.Length, CellCount, nameof(newSnapshot));

        int changes = 0;
        for (int cell = 0; cell < CellCount; cell++)
        {
            if (newSnapshot[cell] != (byte)_board.Grid[cell]) _diffBuffer[changes++] = Overwrite((byte)cell, newSnapshot[cell]);
        }

        Reconcile(changes);
        // Happens even if no cell differed.
        AnnounceValidMoves();
    }

    /// <summary>Writes the delta between two snapshots and returns its length.</summary>
    public int GetDeltaSnapshot(ReadOnlySpan<byte> oldSnapshot, ReadOnlySpan<byte> currentSnapshot, Span<byte> deltaOutputBuffer)
    {
        // Byte 0 is left for the count, which is known only at the end.
        int length = 1;
        for (int cell = 0; cell < currentSnapshot.Length; cell++)
        {
            if (currentSnapshot[cell] == oldSnapshot[cell]) continue;
            deltaOutputBuffer[length++] = (byte)cell;
            deltaOutputBuffer[length++] = currentSnapshot[cell];
        }

        // The length is 1 + 2 × changes, so integer division drops the count byte: 7 / 2 = 3.
        int changes = length / 2;
        // A 16 × 16 board has 256 cells, one more than the count byte can express.
        if (changes > byte.MaxValue) throw new ArgumentException("A delta holds at most 255 changes.", nameof(currentSnapshot));
        deltaOutputBuffer[0] = (byte)changes;
        return length;
    }

    public void ApplyDeltaSnapshot(ReadOnlySpan<byte> deltaPayload)
    {
        // The whole delta is checked first, so a refused one leaves the board untouched.
        if (!FitsBoard(deltaPayload)) throw new ArgumentException("The delta does not fit this board.", nameof(deltaPayload));

        int changes = deltaPayload[0];
        for (int change = 0; change < changes; change++)
            _diffBuffer[change] = Overwrite(deltaPayload[1 + 2 * change], deltaPayload[2 + 2 * change]);
        Reconcile(changes);
    }

    private bool FitsBoard(ReadOnlySpan<byte> delta)
    {
        // The empty test guards the read of delta[0]. A count of 3 needs at least 7 bytes; extra
        // ones are ignored.
        if (delta.IsEmpty || delta[0] > CellCount || delta.Length < 1 + 2 * delta[0]) return false;

        for (int change = 0; change < delta[0]; change++)
        {
            if (delta[1 + 2 * change] >= CellCount) return false;
        }

        return true;
    }

    private CellDiff Overwrite(byte cell, byte value)
    {
        // The old value must be read before the cell is overwritten.
        var diff = new CellDiff(cell, (byte)_board.Grid[cell], value);
        _board.Grid[cell] = value;
        return diff;
    }

    private void Reconcile(int changes)
    {
        if (changes == 0) return;
        // Comes before the event, so handlers already see the new counts.
        RecalculateScores();
        OnStateReconciled?.Invoke(_diffBuffer, changes);
    }

    private void RecalculateScores()
    {
        // The ref replaces entries in place, so an array obtained earlier from GetCurrentScores
        // shows the new counts too.
        foreach (ref var entry in _currentScores.AsSpan()) entry = ScoreOf(entry.PlayerID);
    }
}
