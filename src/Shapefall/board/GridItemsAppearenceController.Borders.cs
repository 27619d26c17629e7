using System.Diagnostics.CodeAnalysis;

namespace Shapefall;

/// <summary>
/// Which border pieces to show. Every item looks at the four 2 by 2 squares that meet at its
/// corners: joined side pairs get their side pieces, a square whose four cells all join gets
/// a full-square piece on each, and an L of three joined cells gets its inner corner and two
/// arms. The operations only show pieces; the items hide them (<see cref="ClearChildrenBorders"/>,
/// <see cref="RedrawChildrenBorders"/>).
/// </summary>
public sealed partial class GridItemsAppearenceController
{
    /// <summary>Hides the border pieces of every stored item, bottom row first.</summary>
    public void ClearChildrenBorders()
    {
        for (var row = 0; row < height; row++)
            for (var column = 0; column < widh; column++)
                itemsArray[row * widh + column].Item?.ClearBorders();
        MarkAllChanged();
    }

    /// <summary>Shows the border pieces of every stored item as its neighbours ask.</summary>
    public void ConnectChildrenToAppropriateNeighbors()
    {
        var all = new Region(new Span(0, height - 1), new Span(0, widh - 1));
        ConnectRows(Region.None, all);
    }

    /// <summary>
    /// Hides the border pieces of every stored item and shows them again as the neighbours ask:
    /// what clearing every item and then joining every item shows.
    /// </summary>
    public void RedrawChildrenBorders()
    {
        var all = new Region(new Span(0, height - 1), new Span(0, widh - 1));
        ConnectRows(all, all);
        ForgetChanges();
    }

    /// <summary>
    /// What <see cref="RedrawChildrenBorders"/> shows, done only around the cells written since
    /// the last redraw: the items within one cell of them are cleared, and every item that shares
    /// a square with those joins again. The pieces of every other item already are what its
    /// unchanged squares ask for. The store learns of changes through its own writes only:
    /// recolouring an item or showing its pieces directly while it stands here is not seen.
    /// </summary>
    public void RedrawChangedBorders()
    {
        if (changedRows.IsEmpty) return;
        var cleared = new Region(changedRows.Grown(1, height - 1), changedColumns.Grown(1, widh - 1));
        var joined = new Region(changedRows.Grown(2, height - 1), changedColumns.Grown(2, widh - 1));
        ConnectRows(cleared, joined);
        ForgetChanges();
    }

    // Row by row, each row tested (and cleared) one row ahead of the row being joined, since
    // joining a row shows pieces on the rows next to it and reads their tests: every item is
    // visited once while it is still in the caches. What a cell answers about an item is read
    // from that cell's own tests, not asked again, so the tests reach one cell past the joined
    // items.
    private void ConnectRows(Region cleared, Region joined)
    {
        var joins = joinsOfCells ??= new int[widh * height];
        var tested = new Region(joined.Rows.Grown(1, height - 1), joined.Columns.Grown(1, widh - 1));
        if (tested.Rows.IsEmpty) return;
        PrepareRow(tested.Rows.Low, joins, tested.Columns, cleared);
        for (var row = tested.Rows.Low; row <= tested.Rows.High; row++)
        {
            if (row < tested.Rows.High) PrepareRow(row + 1, joins, tested.Columns, cleared);
            if (joined.Rows.Contains(row)) ConnectRow(row, joined.Columns, joins);
        }
    }

    private void ConnectRow(int row, Span columns, int[] joins)
    {
        for (var column = columns.Low; column <= columns.High; column++)
            if (itemsArray[row * widh + column].Item is { } item)
            {
                var position = new GridPosition(row, column);
                ConnectItemWithNeighbors(item, position, Surroundings.FromJoins(this, joins, position));
            }
    }

    private void PrepareRow(int row, int[] joins, Span columns, Region cleared)
    {
        var clearingRow = cleared.Rows.Contains(row);
        for (var column = columns.Low; column <= columns.High; column++)
        {
            var item = itemsArray[row * widh + column].Item;
            if (clearingRow && cleared.Columns.Contains(column)) item?.ClearBorders();
            joins[row * widh + column] = item is null ? 0 : Surroundings.Joins(this, item, new GridPosition(row, column));
        }
    }

    /// <summary>A rectangle of cells.</summary>
    private readonly record struct Region(Span Rows, Span Columns)
    {
        public static readonly Region None = new(Span.None, Span.None);
    }

    /// <summary>
    /// Shows the pieces of the four 2 by 2 squares that meet at the item's corners, on the item
    /// and on its neighbours there. Squares reaching outside the grid are examined too: their
    /// outside cells read as empty.
    /// </summary>
    public void ConnectItemWithNeighborsIfNeeded(IGridItem item, GridPosition position) =>
        ConnectItemWithNeighbors(item, position, Surroundings.Tested(this, item, position));

    private void ConnectItemWithNeighbors(IGridItem item, GridPosition position, Surroundings around)
    {
        var row = position.Row;
        var column = position.Column;
        ConnectItemsInSquare(item, new GridPosition(row - 1, column - 1), position, around.Square(row - 1, column - 1));
        ConnectItemsInSquare(item, new GridPosition(row - 1, column + 1), position, around.Square(row - 1, column));
        ConnectItemsInSquare(item, position, new GridPosition(row + 1, column - 1), around.Square(row, column - 1));
        ConnectItemsInSquare(item, position, new GridPosition(row + 1, column + 1), around.Square(row, column));
    }

    /// <summary>
    /// One square, given by two diagonal cells with the start one row below the end. The
    /// operations below test the same four cells many times over and most squares show nothing,
    /// so only those that can show a piece run.
    /// </summary>
    private void ConnectItemsInSquare(IGridItem item, GridPosition diagonalStartPosition, GridPosition diagonalEndPosition, SquareJoins joins)
    {
        if (joins.Rows) ConnectItemsOnHorizontalAxes(item, diagonalStartPosition, diagonalEndPosition);
        if (joins.Columns) ConnectItemsOnVerticalAxes(item, diagonalStartPosition, diagonalEndPosition);
        if (joins.Corners) ConnectFullRectAndAngles(item, diagonalStartPosition, diagonalEndPosition);
    }

    /// <summary>The two rows of the square.</summary>
    internal void ConnectItemsOnHorizontalAxes(IGridItem item, GridPosition start, GridPosition end)
    {
        ConnectNeighborItemsOnHorizontalAxis(item, start, FindHorizontalNeighborPositionFromDiagonalNeighborPosition(start, end));
        ConnectNeighborItemsOnHorizontalAxis(item, end, FindHorizontalNeighborPositionFromDiagonalNeighborPosition(end, start));
    }

    /// <summary>The two columns of the square.</summary>
    internal void ConnectItemsOnVerticalAxes(IGridItem item, GridPosition start, GridPosition end)
    {
        ConnectNeighborItemsOnVerticalAxis(item, start, FindVerticallNeighborPositionFromDiagonalNeighborPosition(start, end));
        ConnectNeighborItemsOnVerticalAxis(item, end, FindVerticallNeighborPositionFromDiagonalNeighborPosition(end, start));
    }

    /// <summary>The cell beside <paramref name="itemPosition"/> in the column of the diagonal neighbour.</summary>
    internal static GridPosition FindHorizontalNeighborPositionFromDiagonalNeighborPosition(GridPosition itemPosition, GridPosition diagonalNeighborPosition) =>
        new(itemPosition.Row, diagonalNeighborPosition.Column);

    /// <summary>The cell above or below <paramref name="itemPosition"/> in the row of the diagonal neighbour.</summary>
    internal static GridPosition FindVerticallNeighborPositionFromDiagonalNeighborPosition(GridPosition itemPosition, GridPosition diagonalNeighborPosition) =>
        new(diagonalNeighborPosition.Row, itemPosition.Column);

    /// <summary>Joins one horizontal pair when both cells join <paramref name="item"/>.</summary>
    internal bool ConnectNeighborItemsOnHorizontalAxis(IGridItem item, GridPosition firstItemPosition, GridPosition secondItemPosition)
    {
        var (leftPosition, rightPosition) = firstItemPosition.Column <= secondItemPosition.Column
            ? (firstItemPosition, secondItemPosition)
            : (secondItemPosition, firstItemPosition);
        var left = this[leftPosition];
        var right = this[rightPosition];
        if (left is null || right is null || !item.CanConnect(left) || !item.CanConnect(right)) return false;
        left.ConnectToLeft();
        right.ConnectToRight();
        return true;
    }

    /// <summary>Joins one vertical pair when both cells join <paramref name="item"/>.</summary>
    internal bool ConnectNeighborItemsOnVerticalAxis(IGridItem item, GridPosition firstItemPosition, GridPosition secondItemPosition)
    {
        var (lowerPosition, upperPosition) = firstItemPosition.Row <= secondItemPosition.Row
            ? (firstItemPosition, secondItemPosition)
            : (secondItemPosition, firstItemPosition);
        var lower = this[lowerPosition];
        var upper = this[upperPosition];
        if (lower is null || upper is null || !item.CanConnect(lower) || !item.CanConnect(upper)) return false;
        lower.ConnectToTop();
        upper.ConnectToBottom();
        return true;
    }

    /// <summary>
    /// The corner pieces of the square. The four cells are named from the lower and upper
    /// rows and the left and right columns of the two diagonal cells, which names them rightly
    /// whichever way the diagonal runs.
    /// </summary>
    internal void ConnectFullRectAndAngles(IGridItem item, GridPosition start, GridPosition end)
    {
        var bottom = Math.Min(start.Row, end.Row);
        var top = Math.Max(start.Row, end.Row);
        var left = Math.Min(start.Column, end.Column);
        var right = Math.Max(start.Column, end.Column);
        var bottomLeft = new GridPosition(bottom, left);
        var bottomRight = new GridPosition(bottom, right);
        var topRight = new GridPosition(top, right);
        var topLeft = new GridPosition(top, left);

        if (ConnectFullRect(item, this[bottomLeft], this[bottomRight], this[topRight], this[topLeft])) return;
        ConnectAngles(item, bottomLeft, bottomRight, topRight, topLeft);
    }

    /// <summary>When all four cells join <paramref name="item"/>, shows a full-square piece on each.</summary>
    internal bool ConnectFullRect(IGridItem item, IGridItem? bottomLeftItem, IGridItem? bottomRightItem, IGridItem? topRightItem, IGridItem? topLeftItem)
    {
        if (bottomLeftItem is null || bottomRightItem is null || topRightItem is null || topLeftItem is null) return false;
        if (!item.CanConnect(bottomLeftItem) || !item.CanConnect(bottomRightItem)
            || !item.CanConnect(topRightItem) || !item.CanConnect(topLeftItem)) return false;
        bottomLeftItem.ConnectTopRight();
        bottomRightItem.ConnectTopLeft();
        topRightItem.ConnectBottomLeft();
        topLeftItem.ConnectBottomRight();
        return true;
    }

    /// <summary>Each L of three cells that join <paramref name="item"/>: arms on its ends, an inner corner in its middle.</summary>
    internal void ConnectAngles(IGridItem item, GridPosition bottomLeftItemPosition, GridPosition bottomRightItemPosition, GridPosition topRightItemPosition, GridPosition topLeftItemPosition)
    {
        var bottomLeft = this[bottomLeftItemPosition];
        var bottomRight = this[bottomRightItemPosition];
        var topRight = this[topRightItemPosition];
        var topLeft = this[topLeftItemPosition];

        if (FormAngle(item, bottomLeft, bottomRight, topRight))
        {
            bottomLeft.StartAngleToTopLeft();
            bottomRight.AngleToTopLeft();
            topRight.EndAngleToTopLeft();
        }
        if (FormAngle(item, topLeft, bottomLeft, bottomRight))
        {
            topLeft.StartAngleToTopRight();
            bottomLeft.AngleToTopRight();
            bottomRight.EndAngleToTopRight();
        }
        if (FormAngle(item, topRight, topLeft, bottomLeft))
        {
            topRight.StartAngleToBottomRight();
            topLeft.AngleToBottomRight();
            bottomLeft.EndAngleToBottomRight();
        }
        if (FormAngle(item, bottomRight, topRight, topLeft))
        {
            bottomRight.StartAngleToBottomLeft();
            topRight.AngleToBottomLeft();
            topLeft.EndAngleToBottomLeft();
        }
    }

    private static bool FormAngle(IGridItem item, [NotNullWhen(true)] IGridItem? first, [NotNullWhen(true)] IGridItem? middle, [NotNullWhen(true)] IGridItem? last) =>
        first is not null && middle is not null && last is not null
        && first.CanConnect(item) && middle.CanConnect(item) && last.CanConnect(item);
}
