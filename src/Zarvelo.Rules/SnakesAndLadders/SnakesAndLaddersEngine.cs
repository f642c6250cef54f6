using PartyGames.Core;

namespace PartyGames.Games.SnakesAndLadders;

/// <summary>Snakes and Ladders. Pawns start off the board on square 0; a six rolls again.</summary>
public sealed class SnakesAndLaddersEngine(SnakesAndLaddersConfig config, ulong seed) : DiceEngine(seed)
{
    private const int FixedLength = PrefixLength + 1;

    private readonly byte[] _positions = new byte[config.PlayerCount + 1];

    /// <summary>The seat, the square it left, the square it landed on and the die.</summary>
    public event Action<PlayerId, byte, byte, byte>? OnPieceMoved;

    /// <summary>The seat and the square at the other end of the ladder or snake.</summary>
    public event Action<PlayerId, byte>? OnPortalTaken;

    public override GameId GameId => GameId.SnakesAndLadders;
    public byte LastDiceValue { get; private set; }

    protected override int PayloadLength => FixedLength + config.PlayerCount;
    protected override int PaddedSnapshotLength => 48;

    public override void ResetGame()
    {
        base.ResetGame();
        LastDiceValue = 0;
        Array.Clear(_positions);
    }

    public byte GetPlayerPosition(PlayerId player) => _positions[player.Value];

    public CommandResult ExecuteRollDice(RollDiceCommand cmd)
    {
        if (CheckTurn(cmd.Player, config.PlayerCount) is { IsSuccess: false } refusal) return refusal;

        byte die = LastDiceValue = RollDie();
        ref byte square = ref _positions[cmd.Player.Value];
        byte from = square;
        square = Landing(from + die);
        OnPieceMoved?.Invoke(cmd.Player, from, square, die);

        if (config.Portals[square] != 0)
        {
            square = (byte)(square + config.Portals[square]);
            OnPortalTaken?.Invoke(cmd.Player, square);
        }

        if (square == config.TotalSquares) Finish(cmd.Player);
        else if (die != Six) PassTurn(config.PlayerCount);
        return CommandResult.Success;
    }

    protected override void WritePayload(ref FastBinaryWriter writer)
    {
        WritePrefix(ref writer);
        writer.WriteByte(LastDiceValue);
        writer.WriteBytes(_positions.AsSpan(1));
    }

    protected override bool TryLoadPayload(ref FastBinaryReader reader, bool announceChanges)
    {
        if (reader.RemainingBytes < FixedLength) return false;

        LoadPrefix(ref reader);
        reader.ReadByte(out byte die);
        LastDiceValue = die;
        for (int seat = 1; seat < _positions.Length; seat++)
        {
            reader.ReadByte(out byte square);
            if (announceChanges && square != _positions[seat])
                OnPieceMoved?.Invoke(new PlayerId((byte)seat), _positions[seat], square, die);
            _positions[seat] = square;
        }

        return true;
    }

    // The clamp also brings back a pawn that a snapshot left far beyond the board.
    private byte Landing(int reach)
    {
        int last = config.TotalSquares;
        return (byte)Math.Clamp(config.ExactRollRequired && reach > last ? 2 * last - reach : reach, 0, last);
    }
}
