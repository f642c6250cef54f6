namespace OthelloGame;

/// <summary>A cell of the board.</summary>
public readonly record struct Move(int X, int Y)
{
    /// <summary>The computer's answer when it has no legal move.</summary>
    public static Move None => new(-1, -1);

    public override int GetHashCode() => Y ^ (X * 397);
}
