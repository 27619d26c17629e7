using System.Numerics;

namespace Shapefall;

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

    /// <summary>The cell of a point of a board's item space: y gives the row, x the column, halfway rounding to even.</summary>
    public GridPosition(Vector3 point)
    {
        Row = (int)MathF.Round(point.Y, MidpointRounding.ToEven);
        Column = (int)MathF.Round(point.X, MidpointRounding.ToEven);
    }

    public int Row { get; }

    public int Column { get; }

    public bool SameAs(GridPosition? other) => other is { } position && position.Row == Row && position.Column == Column;

    public override string ToString() => $"(Row:{Row} Col:{Column})";
}
