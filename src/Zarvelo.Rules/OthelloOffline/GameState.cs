namespace OthelloGame;

/// <summary>An undo entry: the board before a move, and who made it.</summary>
public readonly record struct GameState(int[,] Board, int CurrentPlayerIndex);
