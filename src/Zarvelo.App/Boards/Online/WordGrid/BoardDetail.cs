namespace FillwordsGameOK;

/// <summary>One cell of the word grid: its index, column and row from the top left, and what it shows. A score of 0 is hidden.</summary>
public record struct BoardDetail(int Id, char Character, int Score = 0, int X = 0, int Y = 0);
