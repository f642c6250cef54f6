namespace PartyGames.Core;

/// <summary>A seat at the table: 1 to 4, or 0 for nobody. Per-seat tables are indexed by <see cref="Value"/>.</summary>
public readonly record struct PlayerId(byte Value)
{
    public static readonly PlayerId None = new(0);
    public static readonly PlayerId Player1 = new(1);
    public static readonly PlayerId Player2 = new(2);
    public static readonly PlayerId Player3 = new(3);
    public static readonly PlayerId Player4 = new(4);

    public PlayerId Next(int playerCount) => Value >= playerCount ? Player1 : new PlayerId((byte)(Value + 1));

    public bool IsSeated(int playerCount) => Value >= 1 && Value <= playerCount;

    public override string ToString() => $"Player {Value}";
}
