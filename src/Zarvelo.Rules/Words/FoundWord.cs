namespace FillworksSearchSystem;

/// <summary>A dictionary word and the cells that spell it, first letter first.</summary>
public readonly record struct FoundWord(string Word, List<(int X, int Y)> Path);
