namespace FillwordsGameOK;

/// <summary>The step from one cell of a path to the next. <see cref="Start"/> is no step at all.</summary>
public enum MoveDirection { Start, Up, Down, Left, Right, UpRight, UpLeft, DownRight, DownLeft }
