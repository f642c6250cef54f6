using PartyGames.Core;

namespace PartyGames.Games.DotsAndBoxes;

/// <summary>A match's lines, boxes and scores. Tables run row by row and hold the seat, or 0 while free.</summary>
public sealed class DotsAndBoxesState(DotsAndBoxesConfig config) : MatchState
{
    public DotsAndBoxesConfig Config { get; } = config;
    public byte[] HorizontalLines { get; } = new byte[config.TotalHorizontalLines];
    public byte[] VerticalLines { get; } = new byte[config.TotalVerticalLines];
    public byte[] BoxOwners { get; } = new byte[config.TotalBoxes];
    public ushort[] Scores { get; } = new ushort[5];

    public override void Reset()
    {
        base.Reset();
        Array.Clear(HorizontalLines);
        Array.Clear(VerticalLines);
        Array.Clear(BoxOwners);
        Array.Clear(Scores);
    }

    public bool IsLogicallyEqualTo(DotsAndBoxesState? other) =>
        other is not null
        && Config == other.Config
        && Record == other.Record
        && HorizontalLines.SequenceEqual(other.HorizontalLines)
        && VerticalLines.SequenceEqual(other.VerticalLines)
        && BoxOwners.SequenceEqual(other.BoxOwners)
        && Scores.SequenceEqual(other.Scores);

    /// <summary>The rows and columns of one of the line tables. Any orientation but horizontal counts as vertical.</summary>
    internal (int Rows, int Columns) Extent(LineOrientation orientation) =>
        orientation == LineOrientation.Horizontal ? (Config.Height + 1, Config.Width) : (Config.Height, Config.Width + 1);

    internal bool HasLine(LineOrientation orientation, int row, int column)
    {
        var (rows, columns) = Extent(orientation);
        return row >= 0 && row < rows && column >= 0 && column < columns;
    }

    internal bool HasBox(int row, int column) => row >= 0 && row < Config.Height && column >= 0 && column < Config.Width;

    internal ref byte Line(LineOrientation orientation, int row, int column) =>
        ref (orientation == LineOrientation.Horizontal ? HorizontalLines : VerticalLines)[row * Extent(orientation).Columns + column];

    internal ref byte Box(int row, int column) => ref BoxOwners[row * Config.Width + column];

    /// <summary>How many of a box's four lines are drawn; 0 off the board.</summary>
    internal int Sides(int row, int column) => !HasBox(row, column) ? 0
        : Drawn(LineOrientation.Horizontal, row, column) + Drawn(LineOrientation.Horizontal, row + 1, column)
        + Drawn(LineOrientation.Vertical, row, column) + Drawn(LineOrientation.Vertical, row, column + 1);

    /// <summary>The box above or to the left of a line. The one on its other side has the line's own coordinates.</summary>
    internal static (int Row, int Column) BoxBefore(DrawLineCommand line) =>
        line.Orientation == LineOrientation.Horizontal ? (line.Row - 1, line.Column) : (line.Row, line.Column - 1);

    private int Drawn(LineOrientation orientation, int row, int column) => Line(orientation, row, column) != 0 ? 1 : 0;
}
