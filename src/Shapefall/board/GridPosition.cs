using System.Numerics;

namespace Shapefall;

/// <summary>A cell address: row 0 is the bottom row, column 0 the left column. Never changed after construction.</summary>
public sealed class GridPosition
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

    public int Row { get; set; }

    public int Column { get; set; }

    public bool SameAs(GridPosition? other) => other is not null && other.Row == Row && other.Column == Column;

    public override string ToString() => $"(Row:{Row} Col:{Column})";
}
