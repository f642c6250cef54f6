namespace PartyGames.Games.SnakesAndLadders;

/// <summary>The seats, the finishing rule and the board's ladders and snakes.</summary>
public sealed class SnakesAndLaddersConfig
{
    private static readonly (byte From, byte To)[] Ladders =
        [(2, 38), (7, 14), (8, 31), (15, 26), (21, 42), (28, 84), (36, 44), (51, 67), (71, 91), (78, 98), (87, 94)];

    private static readonly (byte From, byte To)[] Snakes =
        [(16, 6), (46, 25), (49, 11), (62, 19), (64, 60), (74, 53), (89, 68), (92, 88), (95, 75), (99, 80)];

    public SnakesAndLaddersConfig(byte playerCount, bool exactRoll)
    {
        PlayerCount = playerCount;
        ExactRollRequired = exactRoll;
        Portals = new sbyte[TotalSquares + 1];
        foreach (var (from, to) in Ladders) AddLadder(from, to);
        foreach (var (from, to) in Snakes) AddSnake(from, to);
    }

    public byte TotalSquares => 100;
    public byte PlayerCount { get; }

    /// <summary>Whether a roll past the last square bounces back instead of winning.</summary>
    public bool ExactRollRequired { get; }

    /// <summary>By square, the jump of a pawn that lands there: up for a ladder, down for a snake, mostly 0.</summary>
    public sbyte[] Portals { get; }

    public void AddLadder(byte from, byte to) => Portals[from] = (sbyte)(to - from);

    public void AddSnake(byte from, byte to) => AddLadder(from, to);
}
