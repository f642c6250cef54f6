/*
 * Converts the match fields to and from their payload bytes: status, seat to move, a four-byte
 * turn number, winner and, in the longer form, the draw flag. Both forms share the first seven
 * bytes, so reads and writes must keep the same order.
 */
namespace PartyGames.Core;

/// <summary>A <see cref="MatchState"/> as it lies in a payload. The dice games cannot be drawn and leave the flag out.</summary>
internal readonly record struct MatchRecord(MatchStatus Status, PlayerId ToMove, int TurnNumber, PlayerId Winner, bool IsDraw)
{
    public const int Size = 8;
    public const int SizeWithoutDraw = 7;

    public static MatchRecord Read(ref FastBinaryReader reader)
    {
        var record = ReadWithoutDraw(ref reader);
        reader.ReadBool(out bool isDraw);
        return record with { IsDraw = isDraw };
    }

    public static MatchRecord ReadWithoutDraw(ref FastBinaryReader reader)
    {
        // The read results are ignored and the values are not range-checked, so a field that a
        // short payload lacks becomes zero.
        reader.ReadByte(out byte status);
        reader.ReadByte(out byte toMove);
        reader.ReadInt32(out int turnNumber);
        reader.ReadByte(out byte winner);
        return new((MatchStatus)status, new PlayerId(toMove), turnNumber, new PlayerId(winner), IsDraw: false);
    }

    public void Write(ref FastBinaryWriter writer)
    {
        WriteWithoutDraw(ref writer);
        writer.WriteBool(IsDraw);
    }

    public void WriteWithoutDraw(ref FastBinaryWriter writer)
    {
        writer.WriteByte((byte)Status);
        writer.WriteByte(ToMove.Value);
        writer.WriteInt32(TurnNumber);
        writer.WriteByte(Winner.Value);
    }
}
