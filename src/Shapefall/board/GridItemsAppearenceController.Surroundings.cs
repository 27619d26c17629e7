using System.Runtime.CompilerServices;

namespace Shapefall;

public sealed partial class GridItemsAppearenceController
{
    /// <summary>
    /// The nine cells centred on an item's cell, each looked up once and tested once against the
    /// item each way: whether the item joins the cell at once, whether the cell joins the item
    /// when first asked.
    /// </summary>
    private struct Surroundings
    {
        private readonly IGridItem item;
        private readonly int centreRow;
        private readonly int centreColumn;
        private readonly int joins;
        private NineCells cells;
        private int joinedByKnown;
        private int joinedBy;

        public Surroundings(GridItemsAppearenceController store, IGridItem item, GridPosition centre)
        {
            this.item = item;
            centreRow = centre.Row;
            centreColumn = centre.Column;
            for (var i = 0; i < 9; i++)
            {
                var cell = store[new GridPosition(centreRow + i / 3 - 1, centreColumn + i % 3 - 1)];
                cells[i] = cell;
                if (cell is not null && item.CanConnect(cell)) joins |= 1 << i;
            }
        }

        /// <summary>The index of a cell next to the centre or the centre itself.</summary>
        public readonly int IndexOf(int row, int column) => (row - centreRow + 1) * 3 + column - centreColumn + 1;

        /// <summary>Whether the cell holds an item that the item joins.</summary>
        public readonly bool Joins(int index) => (joins & 1 << index) != 0;

        /// <summary>Whether at least three of the cells hold items that join the item; stops at the second that does not.</summary>
        public bool JoinedByThree(int first, int second, int third, int fourth)
        {
            var misses = 0;
            if (!JoinedBy(first) && ++misses == 2) return false;
            if (!JoinedBy(second) && ++misses == 2) return false;
            if (!JoinedBy(third) && ++misses == 2) return false;
            return misses == 0 || JoinedBy(fourth);
        }

        private bool JoinedBy(int index)
        {
            var bit = 1 << index;
            if ((joinedByKnown & bit) == 0)
            {
                joinedByKnown |= bit;
                if (cells[index] is { } cell && cell.CanConnect(item)) joinedBy |= bit;
            }
            return (joinedBy & bit) != 0;
        }
    }

    [InlineArray(9)]
    private struct NineCells
    {
        private IGridItem? cell;
    }
}
