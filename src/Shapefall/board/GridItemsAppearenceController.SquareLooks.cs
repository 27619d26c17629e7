namespace Shapefall.Boards;

public sealed partial class GridItemsAppearenceController
{
    // When every cell of a square holds a palette colour or nothing, which cell joins which runs
    // both ways and fits ten bits: bits 0 to 3 whether each cell joins itself (a colour with a
    // NaN part does not), bits 4 to 9 the six pairs. The pieces a square's operations show are
    // then a function of those bits and of the cell whose operations run, so they are looked up
    // in a table made once from the operations themselves. Cells: 0 bottom left, 1 bottom right,
    // 2 top left, 3 top right.
    private const int SquareRelations = 1 << 10;

    // The bottom-left cell of the square in the nine around the cell that looks at it, and each
    // cell's offset from there in the nine.
    private static readonly int[] squareInNine = [4, 3, 1, 0];
    private static readonly int[] cellInNine = [0, 1, 3, 4];

    // Four tables of the pieces seen from one cell, then one of all four cells together.
    private static readonly SquarePieces[] squareLooks = MakeSquareLooks();

    private static SquarePieces[] MakeSquareLooks()
    {
        var looks = new SquarePieces[5 * SquareRelations];
        for (var relations = 0; relations < SquareRelations; relations++)
        {
            var all = default(SquarePieces);
            for (var looking = 0; looking < 4; looking++)
            {
                var square = squareInNine[looking];
                var joins = 0;
                for (var cell = 0; cell < 4; cell++)
                    if (Related(relations, looking, cell)) joins |= 1 << (square + cellInNine[cell]);
                var seen = PiecesOfSquare(Surroundings.Symmetric(joins), square);
                looks[looking * SquareRelations + relations] = seen;
                all = all.With(seen);
            }
            looks[4 * SquareRelations + relations] = all;
        }
        return looks;
    }

    private static bool Related(int relations, int first, int second) => (relations >> RelationBit(first, second) & 1) != 0;

    private static int RelationBit(int first, int second)
    {
        if (first == second) return first;
        var (low, high) = first < second ? (first, second) : (second, first);
        return low switch
        {
            0 => 3 + high,
            1 => 5 + high,
            _ => 9,
        };
    }

    /// <summary>
    /// The relation bits of the square whose bottom-left cell is at (row, column), cells outside
    /// the grid empty; -1 when a cell holds an item that must be asked.
    /// </summary>
    private int RelationsOfSquare(int row, int column)
    {
        byte bottomLeft, bottomRight, topLeft, topRight;
        if ((uint)row < (uint)(height - 1) && (uint)column < (uint)(widh - 1))
        {
            var cell = row * widh + column;
            (bottomLeft, bottomRight, topLeft, topRight) = (colors[cell], colors[cell + 1], colors[cell + widh], colors[cell + widh + 1]);
        }
        else (bottomLeft, bottomRight, topLeft, topRight) = (KindAt(row, column), KindAt(row, column + 1), KindAt(row + 1, column), KindAt(row + 1, column + 1));
        // An empty square relates nothing; most of those around a fall's items are.
        if ((bottomLeft | bottomRight | topLeft | topRight) == CellColors.Empty) return 0;
        if (bottomLeft == CellColors.AskItem || bottomRight == CellColors.AskItem || topLeft == CellColors.AskItem || topRight == CellColors.AskItem) return -1;
        return Relations(bottomLeft, bottomRight, topLeft, topRight, colors.JoinsOf(bottomLeft), colors.JoinsOf(bottomRight), colors.JoinsOf(topLeft), colors.JoinsOf(topRight));
    }

    /// <summary>
    /// The relation bits of the four squares at the corners of the cell (row, column), from the
    /// lower left, cells outside the grid empty; false when a cell holds an item that must be
    /// asked. The nine cells are read once for the four squares.
    /// </summary>
    private bool RelationsAround(int row, int column, out int lowerLeft, out int lowerRight, out int upperLeft, out int upperRight)
    {
        // The nine from the lower left, row by row.
        Span<byte> kinds = stackalloc byte[9];
        if ((uint)(row - 1) < (uint)(height - 2) && (uint)(column - 1) < (uint)(widh - 2))
            for (int i = 0, cell = (row - 1) * widh + column - 1; i < 9; i += 3, cell += widh)
                (kinds[i], kinds[i + 1], kinds[i + 2]) = (colors[cell], colors[cell + 1], colors[cell + 2]);
        else
            for (var i = 0; i < 9; i++) kinds[i] = KindAt(row + i / 3 - 1, column + i % 3 - 1);
        Span<ulong> joins = stackalloc ulong[9];
        for (var i = 0; i < 9; i++)
        {
            if (kinds[i] == CellColors.AskItem)
            {
                (lowerLeft, lowerRight, upperLeft, upperRight) = (-1, -1, -1, -1);
                return false;
            }
            joins[i] = colors.JoinsOf(kinds[i]);
        }
        lowerLeft = Relations(kinds[0], kinds[1], kinds[3], kinds[4], joins[0], joins[1], joins[3], joins[4]);
        lowerRight = Relations(kinds[1], kinds[2], kinds[4], kinds[5], joins[1], joins[2], joins[4], joins[5]);
        upperLeft = Relations(kinds[3], kinds[4], kinds[6], kinds[7], joins[3], joins[4], joins[6], joins[7]);
        upperRight = Relations(kinds[4], kinds[5], kinds[7], kinds[8], joins[4], joins[5], joins[7], joins[8]);
        return true;
    }

    // The empty kind joins nothing and is joined by nothing.
    private static int Relations(byte bottomLeft, byte bottomRight, byte topLeft, byte topRight, ulong ofBottomLeft, ulong ofBottomRight, ulong ofTopLeft, ulong ofTopRight) =>
        (int)(ofBottomLeft >> bottomLeft & 1) | (int)(ofBottomRight >> bottomRight & 1) << 1
        | (int)(ofTopLeft >> topLeft & 1) << 2 | (int)(ofTopRight >> topRight & 1) << 3
        | (int)(ofBottomLeft >> bottomRight & 1) << 4 | (int)(ofBottomLeft >> topLeft & 1) << 5 | (int)(ofBottomLeft >> topRight & 1) << 6
        | (int)(ofBottomRight >> topLeft & 1) << 7 | (int)(ofBottomRight >> topRight & 1) << 8 | (int)(ofTopLeft >> topRight & 1) << 9;

    private byte KindAt(int row, int column) =>
        (uint)row < (uint)height && (uint)column < (uint)widh ? colors[row * widh + column] : CellColors.Empty;

    /// <summary>The pieces of a square as its four cells see it together.</summary>
    private static SquarePieces LookOfSquare(int relations) => squareLooks[4 * SquareRelations + relations];

    /// <summary>The pieces of a square as its cell <paramref name="looking"/> (0 bottom left to 3 top right) sees it.</summary>
    private static SquarePieces LookOfSquare(int relations, int looking) => squareLooks[looking * SquareRelations + relations];

    /// <summary>The pieces one square's operations show on each of its cells.</summary>
    private readonly record struct SquarePieces(BorderPieceSet BottomLeft, BorderPieceSet BottomRight, BorderPieceSet TopLeft, BorderPieceSet TopRight)
    {
        public SquarePieces With(SquarePieces other) =>
            new(BottomLeft | other.BottomLeft, BottomRight | other.BottomRight, TopLeft | other.TopLeft, TopRight | other.TopRight);
    }
}
