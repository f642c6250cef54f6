namespace Zarvelo.Stage;

/// <summary>Which coordinates a move changes; the other is left to whoever else moves the node.</summary>
public enum Axes { Both, X, Y }
