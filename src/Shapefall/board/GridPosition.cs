using System.Numerics;

namespace Shapefall.Boards;

/// <summary>
/// A cell address: row 0 is the bottom row, column 0 the left column. A value, never changed
/// after construction, so the border logic and the shape search can make them freely.
/// </summary>
public readonly struct GridPosition
{
    public GridPosition(int row, int column)
    {
        Row = row;
        Column = column;
    }

    /// <summary>
    /// The cell of a point of a board's item space: y gives the row, x the column, halfway
    /// rounding to even. A coordinate that is not a number (a board scaled to nothing) lies on
    /// no cell of any board.
    /// </summary>
    public GridPosition(Vector3 point)
    {
        Row = ToIndex(point.Y);
        Column = ToIndex(point.X);
    }

    public int Row { get; }

    public int Column { get; }

    public bool SameAs(GridPosition? other) => other is { } position && position.Row == Row && position.Column == Column;

    // The conversion saturates, so only NaN, which it would make 0, needs a value of its own.
    private static int ToIndex(float coordinate) =>
        float.IsNaN(coordinate) ? int.MinValue : (int)MathF.Round(coordinate, MidpointRounding.ToEven);

    public override string ToString() => $"(Row:{Row} Col:{Column})";
}
