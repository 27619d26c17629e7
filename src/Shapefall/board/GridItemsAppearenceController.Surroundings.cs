namespace Shapefall.Boards;

public sealed partial class GridItemsAppearenceController
{
    /// <summary>
    /// The nine cells centred on an item's cell, each tested against the item both ways:
    /// whether the item joins the cell, and whether the cell joins the item (the L test asks
    /// that way round). Cell (row, column) of the nine is bit 3 × row + column, from the bottom
    /// left; the cell at bit i sees the centre at bit 8 − i.
    /// </summary>
    private readonly struct Surroundings
    {
        private readonly int joins;
        private readonly int joinedBy;

        private Surroundings(int joins, int joinedBy)
        {
            this.joins = joins;
            this.joinedBy = joinedBy;
        }

        /// <summary>The nine cells tested both ways against <paramref name="item"/>.</summary>
        public static Surroundings Tested(GridItemsAppearenceController store, IGridItem item, GridPosition centre)
        {
            var joins = 0;
            var joinedBy = 0;
            for (var i = 0; i < 9; i++)
            {
                if (store[Offset(centre, i)] is not { } cell) continue;
                joins |= (item.CanConnect(cell) ? 1 : 0) << i;
                joinedBy |= (cell.CanConnect(item) ? 1 : 0) << i;
            }
            return new Surroundings(joins, joinedBy);
        }

        /// <summary>Cells that join the item exactly when the item joins them, given as bits of the nine.</summary>
        public static Surroundings Symmetric(int joins) => new(joins, joins);

        /// <summary>The nine cells of the item at <paramref name="centre"/>, from what every stored item joins (row by row, as the store).</summary>
        public static Surroundings FromJoins(GridItemsAppearenceController store, int[] joinsOfCells, GridPosition centre)
        {
            var joinedBy = 0;
            for (var i = 0; i < 9; i++)
            {
                var cell = Offset(centre, i);
                if (store.PositionIsValid(cell))
                    joinedBy |= (joinsOfCells[cell.Row * store.widh + cell.Column] >> (8 - i) & 1) << i;
            }
            return new Surroundings(joinsOfCells[centre.Row * store.widh + centre.Column], joinedBy);
        }

        /// <summary>Whether the item joins cell <paramref name="bit"/> of the nine.</summary>
        public bool Joins(int bit) => (joins >> bit & 1) != 0;

        /// <summary>Whether cell <paramref name="bit"/> of the nine joins the item.</summary>
        public bool JoinedBy(int bit) => (joinedBy >> bit & 1) != 0;

        private static GridPosition Offset(GridPosition centre, int index) => new(centre.Row + index / 3 - 1, centre.Column + index % 3 - 1);
    }
}
