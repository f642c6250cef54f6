namespace PartyGames.Core;

/// <summary>
/// A game of finding hidden words for points. The words are kept only as hashes and are not in the snapshot,
/// so a snapshot fits only an engine built on the same level.
/// </summary>
public abstract class HiddenWordsEngine(byte playerCount, IEnumerable<string?> targetWords) : RulesEngine(new MatchState())
{
    protected const int PointsPerLetter = 10;

    private const ulong FnvOffsetBasis = 0xcbf29ce484222325;
    private const ulong FnvPrime = 0x100000001b3;

    private readonly ushort[] _scores = new ushort[playerCount + 1];
    private readonly (ulong Hash, bool Found)[] _targets = [.. targetWords.Select(word => (ComputeWordHash(word), false))];

    protected int PlayerCount => _scores.Length - 1;
    protected int TargetCount => _targets.Length;
    protected int ProgressLength => PlayerCount * sizeof(ushort) + TargetCount;
    protected override int PaddedSnapshotLength => 272;
    protected override int ShortestLoadableLength => SnapshotHeader.HeaderSize;

    /// <summary>64-bit FNV-1a over the upper-cased UTF-16 units.</summary>
    public static ulong ComputeWordHash(ReadOnlySpan<char> word)
    {
        ulong hash = FnvOffsetBasis;
        foreach (char letter in word) hash = (hash ^ char.ToUpperInvariant(letter)) * FnvPrime;
        return hash;
    }

    public override void ResetGame()
    {
        base.ResetGame();
        Array.Clear(_scores);
        foreach (ref var target in _targets.AsSpan()) target.Found = false;
    }

    public ushort GetScore(PlayerId player) => player.IsSeated(PlayerCount) ? _scores[player.Value] : default;

    public bool IsTargetWordFound(int index) => index >= 0 && index < TargetCount && _targets[index].Found;

    /// <summary>The first word that is still hidden, or -1.</summary>
    protected int FirstHiddenWord() => Array.FindIndex(_targets, target => !target.Found);

    /// <summary>Marks the first hidden word with this hash as found.</summary>
    protected bool TryFindWord(ulong hash, out int index)
    {
        index = _targets.AsSpan().IndexOf((hash, false));
        if (index >= 0) _targets[index].Found = true;
        return index >= 0;
    }

    protected void Award(PlayerId player, ushort points) => _scores[player.Value] += points;

    protected bool AllWordsFound => FirstHiddenWord() < 0;

    protected void ResolveGameEnd() => FinishOnScores(_scores);

    protected void WriteProgress(ref FastBinaryWriter writer)
    {
        foreach (ushort score in _scores.AsSpan(1)) writer.WriteUInt16(score);
        foreach (var target in _targets) writer.WriteBool(target.Found);
    }

    protected void LoadProgress(ref FastBinaryReader reader, bool announceChanges)
    {
        foreach (ref ushort score in _scores.AsSpan(1)) reader.ReadUInt16(out score);
        for (int index = 0; index < TargetCount; index++)
        {
            reader.ReadBool(out bool found);
            if (announceChanges && found && !_targets[index].Found) AnnounceRestoredWord(index);
            _targets[index].Found = found;
        }
    }

    protected virtual void AnnounceRestoredWord(int index)
    {
    }
}
