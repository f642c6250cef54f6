namespace PartyGames.Core;

/// <summary>A game with dice. The generator travels in the snapshot, so whoever loads one rolls the same numbers.</summary>
public abstract class DiceEngine(ulong seed) : RulesEngine(new MatchState())
{
    protected const byte Six = 6;
    protected const int PrefixLength = sizeof(ulong) + MatchRecord.SizeWithoutDraw;

    private DeterministicRandom _rng = new(seed);

    protected byte RollDie() => (byte)_rng.NextInt(1, Six + 1);

    protected void WritePrefix(ref FastBinaryWriter writer)
    {
        writer.WriteUInt64(_rng.State);
        Match.Record.WriteWithoutDraw(ref writer);
    }

    protected void LoadPrefix(ref FastBinaryReader reader)
    {
        reader.ReadUInt64(out ulong state);
        _rng.State = state;
        Match.Record = MatchRecord.ReadWithoutDraw(ref reader);
    }
}
