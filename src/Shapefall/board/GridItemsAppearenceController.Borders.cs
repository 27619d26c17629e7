using System.Diagnostics.CodeAnalysis;

namespace Shapefall.Boards;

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
    public void ConnectChildrenToAppropriateNeighbors() => ConnectRows(All, exactly: false);

    /// <summary>
    /// Hides the border pieces of every stored item and shows them again as the neighbours ask:
    /// what clearing every item and then joining every item shows.
    /// </summary>
    public void RedrawChildrenBorders()
    {
        ConnectRows(All, exactly: true);
        ForgetChanges();
    }

    /// <summary>
    /// What <see cref="RedrawChildrenBorders"/> shows, done only around the cells written since
    /// the last redraw: the items within one cell of them take the pieces of their squares, as
    /// every item of those squares sees them. A piece depends only on the four cells of its
    /// square, so the pieces of every other item already are what its unchanged squares ask for.
    /// The store learns of changes through its own writes and from the plain items that stand in
    /// it by their colour when they are recoloured; recolouring a decorator's item elsewhere, or
    /// showing pieces directly, is not seen.
    /// </summary>
    public void RedrawChangedBorders()
    {
        if (changedRows.IsEmpty) return;
        ConnectRows(new Region(changedRows.Grown(1, height - 1), changedColumns.Grown(1, widh - 1)), exactly: true);
        ForgetChanges();
    }

    private Region All => new(new Span(0, height - 1), new Span(0, widh - 1));

    // In three passes: which neighbours each item joins, then the pieces that every square with
    // a cell in the shown region asks for, gathered per cell (looked up square by square where
    // every cell holds a palette colour or nothing), then each item of the region is handed its
    // own. What an item ends with is the same as when it is cleared and the operations run, but
    // only the pieces that differ are hidden or shown: most of a redraw shows what already
    // shows. Shown exactly, an item takes the gathered pieces; else it gains those it lacks.
    private void ConnectRows(Region shown, bool exactly)
    {
        if (shown.Rows.IsEmpty) return;
        var wanted = wantedPieces ??= new BorderPieceSet[widh * height];
        // Every cell of those squares lies within one cell of the region.
        var touched = shown.Grown(1, height - 1, widh - 1);
        var asksItems = false;
        for (var row = touched.Rows.Low; row <= touched.Rows.High; row++)
            for (var column = touched.Columns.Low; column <= touched.Columns.High; column++)
            {
                var cell = row * widh + column;
                asksItems |= colors[cell] == CellColors.AskItem;
                wanted[cell] = BorderPieceSet.None;
            }
        if (asksItems) GatherPiecesAskingItems(touched, wanted);
        else GatherPiecesOfPaletteSquares(shown, wanted);
        for (var row = shown.Rows.Low; row <= shown.Rows.High; row++)
            for (var column = shown.Columns.Low; column <= shown.Columns.High; column++)
            {
                var cell = row * widh + column;
                if (itemsArray[cell].Item is not { } item) continue;
                if (exactly) item.ShowOnlyPieces(wanted[cell]);
                else if (wanted[cell] != BorderPieceSet.None) item.ShowPieces(wanted[cell]);
            }
    }

    /// <summary>
    /// The pieces of every square that has a cell in <paramref name="shown"/>, as all four of its
    /// cells see it, when every cell around holds a palette colour or nothing: one look-up a
    /// square instead of four items each testing their nine cells.
    /// </summary>
    private void GatherPiecesOfPaletteSquares(Region shown, BorderPieceSet[] wanted)
    {
        for (var row = shown.Rows.Low - 1; row <= shown.Rows.High; row++)
            for (var column = shown.Columns.Low - 1; column <= shown.Columns.High; column++)
            {
                var relations = RelationsOfSquare(row, column);
                if (relations != 0) AddPieces(wanted, row * widh + column, LookOfSquare(relations));
            }
    }

    /// <summary>
    /// The same for any items: each item of <paramref name="touched"/> tests its nine cells,
    /// reading what every cell around joins, and gathers the pieces of its four squares.
    /// </summary>
    private void GatherPiecesAskingItems(Region touched, BorderPieceSet[] wanted)
    {
        var tested = touched.Grown(1, height - 1, widh - 1);
        var joins = joinsOfCells ??= new int[widh * height];
        for (var row = tested.Rows.Low; row <= tested.Rows.High; row++)
            for (var column = tested.Columns.Low; column <= tested.Columns.High; column++)
            {
                var cell = row * widh + column;
                joins[cell] = colors[cell] == CellColors.Empty ? 0 : JoinsOfCell(row, column);
            }
        for (var row = touched.Rows.Low; row <= touched.Rows.High; row++)
            for (var column = touched.Columns.Low; column <= touched.Columns.High; column++)
                if (colors[row * widh + column] != CellColors.Empty)
                    GatherPiecesOfSquares(wanted, Surroundings.FromJoins(this, joins, new GridPosition(row, column)), row, column);
    }

    /// <summary>Which of its nine cells the item at (row, column) joins, read from the cells' colours where both have one.</summary>
    private int JoinsOfCell(int row, int column)
    {
        var kind = colors[row * widh + column];
        var joins = 0;
        for (var i = 0; i < 9; i++)
        {
            var (r, c) = (row + i / 3 - 1, column + i % 3 - 1);
            if ((uint)r >= (uint)height || (uint)c >= (uint)widh) continue;
            var neighbour = r * widh + c;
            var kindThere = colors[neighbour];
            if (kindThere == CellColors.Empty) continue;
            var joined = kind != CellColors.AskItem && kindThere != CellColors.AskItem
                ? colors.Join(kind, kindThere)
                : itemsArray[row * widh + column].Item!.CanConnect(itemsArray[neighbour].Item!);
            joins |= (joined ? 1 : 0) << i;
        }
        return joins;
    }

    /// <summary>The pieces the square operations of the item at (row, column) show, added to the cells they show on.</summary>
    private void GatherPiecesOfSquares(BorderPieceSet[] wanted, Surroundings around, int row, int column)
    {
        // The squares' bottom-left cells are bits 0, 1, 3 and 4 of the nine.
        var bottomLeftOfNine = (row - 1) * widh + column - 1;
        AddPieces(wanted, bottomLeftOfNine, PiecesOfSquare(around, 0));
        AddPieces(wanted, bottomLeftOfNine + 1, PiecesOfSquare(around, 1));
        AddPieces(wanted, bottomLeftOfNine + widh, PiecesOfSquare(around, 3));
        AddPieces(wanted, bottomLeftOfNine + widh + 1, PiecesOfSquare(around, 4));
    }

    // A piece goes only to a cell that joins the item (or that the item joins), so never outside the grid.
    private void AddPieces(BorderPieceSet[] wanted, int bottomLeft, SquarePieces pieces)
    {
        if (pieces.BottomLeft != BorderPieceSet.None) wanted[bottomLeft] |= pieces.BottomLeft;
        if (pieces.BottomRight != BorderPieceSet.None) wanted[bottomLeft + 1] |= pieces.BottomRight;
        if (pieces.TopLeft != BorderPieceSet.None) wanted[bottomLeft + widh] |= pieces.TopLeft;
        if (pieces.TopRight != BorderPieceSet.None) wanted[bottomLeft + widh + 1] |= pieces.TopRight;
    }

    /// <summary>
    /// <see cref="ConnectItemsOnHorizontalAxes"/>, <see cref="ConnectItemsOnVerticalAxes"/> and
    /// <see cref="ConnectFullRectAndAngles"/> of one square, as the pieces they show on each of
    /// its cells; <paramref name="bit"/> is the square's bottom-left cell in the nine.
    /// </summary>
    private static SquarePieces PiecesOfSquare(Surroundings around, int bit)
    {
        // The square's cells: 0 bottom left, 1 bottom right, 2 top left, 3 top right.
        Span<BorderPieceSet> cells = stackalloc BorderPieceSet[4];
        var (bl, br, tl, tr) = (around.Joins(bit), around.Joins(bit + 1), around.Joins(bit + 3), around.Joins(bit + 4));
        if (bl && br) Pair(cells, 0, BorderPieceSet.RightBorder, 1, BorderPieceSet.LeftBorder);
        if (tl && tr) Pair(cells, 2, BorderPieceSet.RightBorder, 3, BorderPieceSet.LeftBorder);
        if (bl && tl) Pair(cells, 0, BorderPieceSet.TopBorder, 2, BorderPieceSet.BottomBorder);
        if (br && tr) Pair(cells, 1, BorderPieceSet.TopBorder, 3, BorderPieceSet.BottomBorder);
        if (bl && br && tl && tr)
        {
            Pair(cells, 0, BorderPieceSet.TopRightBorder, 1, BorderPieceSet.TopLeftBorder);
            Pair(cells, 3, BorderPieceSet.BottomLeftBorder, 2, BorderPieceSet.BottomRightborder);
        }
        else
        {
            // The L tests ask each cell whether it joins the item: its start, middle and end.
            var (byBl, byBr, byTl, byTr) = (around.JoinedBy(bit), around.JoinedBy(bit + 1), around.JoinedBy(bit + 3), around.JoinedBy(bit + 4));
            if (byBl && byBr && byTr)
                L(cells, 0, BorderPieceSet.TopRightHorizontalBorderAddition, 1, BorderPieceSet.TopLeftBorderAddition, 3, BorderPieceSet.BottomLeftVerticalBorderAddition);
            if (byTl && byBl && byBr)
                L(cells, 2, BorderPieceSet.BottomRightVerticalBorderAddition, 0, BorderPieceSet.TopRightBorderAddition, 1, BorderPieceSet.TopLeftHorizontalBorderAddition);
            if (byTr && byTl && byBl)
                L(cells, 3, BorderPieceSet.BottomLeftHorizontalBorderAddition, 2, BorderPieceSet.BottomRightborderAddition, 0, BorderPieceSet.TopRightVerticalBorderAddition);
            if (byBr && byTr && byTl)
                L(cells, 1, BorderPieceSet.TopLeftVerticalBorderAddition, 3, BorderPieceSet.BottomLeftBorderAddition, 2, BorderPieceSet.BottomRightHorizontalBorderAddition);
        }
        return new SquarePieces(cells[0], cells[1], cells[2], cells[3]);

        static void L(Span<BorderPieceSet> cells, int first, BorderPieceSet firstPiece, int middle, BorderPieceSet middlePiece, int last, BorderPieceSet lastPiece)
        {
            Pair(cells, first, firstPiece, middle, middlePiece);
            cells[last] |= lastPiece;
        }

        static void Pair(Span<BorderPieceSet> cells, int first, BorderPieceSet firstPiece, int second, BorderPieceSet secondPiece)
        {
            cells[first] |= firstPiece;
            cells[second] |= secondPiece;
        }
    }

    /// <summary>A rectangle of cells.</summary>
    private readonly record struct Region(Span Rows, Span Columns)
    {
        /// <summary>Widened by <paramref name="cells"/> on every side, within the grid.</summary>
        public Region Grown(int cells, int lastRow, int lastColumn) => new(Rows.Grown(cells, lastRow), Columns.Grown(cells, lastColumn));
    }

    /// <summary>
    /// Shows the pieces of the four 2 by 2 squares that meet at the item's corners, on the item
    /// and on its neighbours there. Squares reaching outside the grid are examined too: their
    /// outside cells read as empty.
    /// </summary>
    public void ConnectItemWithNeighborsIfNeeded(IGridItem item, GridPosition position) =>
        ShowCorners(position, CornersOf(item, position), clearingCentre: false);

    /// <summary>
    /// What <see cref="IGridItem.ClearBorders"/> of the item standing at <paramref name="position"/>
    /// and then <see cref="ConnectItemWithNeighborsIfNeeded"/> show, hiding or showing only the
    /// item's pieces that change: a landing item mostly keeps the joins it fell with.
    /// </summary>
    internal void JoinAnew(IGridItem item, GridPosition position) =>
        ShowCorners(position, CornersOf(item, position), clearingCentre: true);

    // The looks of the squares at the item's corners, from the lower left: by the palette's table
    // when the item stands in its cell and it and its eight neighbours hold palette colours or
    // nothing, else from the nine cells tested both ways against the item.
    private Corners CornersOf(IGridItem item, GridPosition position)
    {
        var (row, column) = (position.Row, position.Column);
        // The item stands at the top right of the lower left square, and so on.
        if (PositionIsValid(position) && ReferenceEquals(itemsArray[row * widh + column].Item, item)
            && RelationsAround(row, column, out var lowerLeft, out var lowerRight, out var upperLeft, out var upperRight))
            return new Corners(LookOfSquare(lowerLeft, 3), LookOfSquare(lowerRight, 2), LookOfSquare(upperLeft, 1), LookOfSquare(upperRight, 0));
        var around = Surroundings.Tested(this, item, position);
        return new Corners(PiecesOfSquare(around, 0), PiecesOfSquare(around, 1), PiecesOfSquare(around, 3), PiecesOfSquare(around, 4));
    }

    // The centre's pieces go first, so that it ends with those the neighbours' squares give it even when it also stands in one of them.
    private void ShowCorners(GridPosition position, Corners corners, bool clearingCentre)
    {
        var (row, column) = (position.Row, position.Column);
        var centre = corners.LowerLeft.TopRight | corners.LowerRight.TopLeft | corners.UpperLeft.BottomRight | corners.UpperRight.BottomLeft;
        if (clearingCentre) itemsArray[row * widh + column].Item!.ShowOnlyPieces(centre);
        else if (centre != BorderPieceSet.None) itemsArray[row * widh + column].Item!.ShowPieces(centre);
        ShowLookOfSquare(row - 1, column - 1, corners.LowerLeft with { TopRight = BorderPieceSet.None });
        ShowLookOfSquare(row - 1, column, corners.LowerRight with { TopLeft = BorderPieceSet.None });
        ShowLookOfSquare(row, column - 1, corners.UpperLeft with { BottomRight = BorderPieceSet.None });
        ShowLookOfSquare(row, column, corners.UpperRight with { BottomLeft = BorderPieceSet.None });
    }

    private void ShowLookOfSquare(int row, int column, SquarePieces pieces)
    {
        if (pieces.BottomLeft != BorderPieceSet.None) itemsArray[row * widh + column].Item!.ShowPieces(pieces.BottomLeft);
        if (pieces.BottomRight != BorderPieceSet.None) itemsArray[row * widh + column + 1].Item!.ShowPieces(pieces.BottomRight);
        if (pieces.TopLeft != BorderPieceSet.None) itemsArray[(row + 1) * widh + column].Item!.ShowPieces(pieces.TopLeft);
        if (pieces.TopRight != BorderPieceSet.None) itemsArray[(row + 1) * widh + column + 1].Item!.ShowPieces(pieces.TopRight);
    }

    /// <summary>The looks of the four squares at an item's corners.</summary>
    private readonly record struct Corners(SquarePieces LowerLeft, SquarePieces LowerRight, SquarePieces UpperLeft, SquarePieces UpperRight);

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
