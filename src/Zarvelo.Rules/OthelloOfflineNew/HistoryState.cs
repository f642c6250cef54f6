namespace OthelloGameNew;

/// <summary>An undo entry: the cells before a move, and who made it.</summary>
public record struct HistoryState(int[] Cells, int CurrentPlayerIndex);
