using System.Numerics;

namespace Shapefall;

public sealed partial class GridItemsAppearenceController
{
    /// <summary>
    /// The nine cells centred on an item's cell, each tested once against the item each way:
    /// whether the item joins the cell, and whether the cell joins the item (the L test asks
    /// that way round). Cell (row, column) of the nine is bit 3 × row + column, from the bottom left.
    /// </summary>
    private readonly struct Surroundings
    {
        private readonly int bottomRow;
        private readonly int leftColumn;
        private readonly int joins;
        private readonly int joinedBy;

        public Surroundings(GridItemsAppearenceController store, IGridItem item, GridPosition centre)
        {
            bottomRow = centre.Row - 1;
            leftColumn = centre.Column - 1;
            for (var i = 0; i < 9; i++)
            {
                if (store[new GridPosition(bottomRow + i / 3, leftColumn + i % 3)] is not { } cell) continue;
                joins |= (item.CanConnect(cell) ? 1 : 0) << i;
                joinedBy |= (cell.CanConnect(item) ? 1 : 0) << i;
            }
        }

        /// <summary>
        /// What can show in the square whose bottom-left cell is at (row, column): side pieces
        /// need a row or a column pair that the item joins, corner pieces all four cells joined
        /// or three that join the item.
        /// </summary>
        public SquareJoins Square(int row, int column)
        {
            var bottomLeft = 3 * (row - bottomRow) + column - leftColumn;
            var joined = joins >> bottomLeft;
            var bottom = (joined & 0b11) == 0b11;
            var top = (joined & 0b11000) == 0b11000;
            var left = (joined & 0b1001) == 0b1001;
            var right = (joined & 0b10010) == 0b10010;
            var square = 0b11011 << bottomLeft;
            return new SquareJoins(
                bottom | top,
                left | right,
                bottom & top || BitOperations.PopCount((uint)(joinedBy & square)) >= 3);
        }
    }

    /// <summary>Which of a square's three operations can show a piece.</summary>
    private readonly record struct SquareJoins(bool Rows, bool Columns, bool Corners);
}
