namespace OthelloGame;

/// <summary>A position in a form fit for saving.</summary>
public sealed class EngineStore
{
    public string? board;
    public GameState gameState;
}
