namespace Shapefall;

/// <summary>
/// The item store of one board: a grid of cells, each empty or holding one item, with the
/// shape search and the border logic. It does not own its items and does not check that an
/// item stands in one cell only; its callers do.
/// </summary>
public sealed partial class GridItemsAppearenceController
{
    public readonly int widh;
    public readonly int height;
    // Row by row, bottom row first. Each item is wrapped in a struct: storing into an array
    // of an interface type checks the stored object's type every time.
    private readonly Cell[] itemsArray;
    private int[]? visitStamps;
    private int[]? joinsOfCells;
    private int visitStamp;
    // The cells written since the borders were last redrawn, as one rectangle (empty when
    // changedRows.Low > changedRows.High). A piece depends only on the cells of the 2 by 2
    // squares at an item's corners, so only items within one cell of it can differ from what
    // a full redraw shows.
    private Span changedRows = Span.None;
    private Span changedColumns = Span.None;
    // Kept between searches: a search allocates nothing but the list it returns.
    private readonly Stack<(GridPosition Position, GridPosition? Previous)> searchStack = new();

    public GridItemsAppearenceController(int widh, int height)
    {
        this.widh = widh;
        this.height = height;
        itemsArray = new Cell[widh * height];
    }

    /// <summary>The cell at (column, row); indices outside the grid are a programming error.</summary>
    public IGridItem? this[int column, int row]
    {
        get => itemsArray[CellIndex(column, row)].Item;
        set
        {
            itemsArray[CellIndex(column, row)].Item = value;
            MarkChanged(column, row);
        }
    }

    /// <summary>The cell at a position; outside the grid reads empty and writes are dropped.</summary>
    public IGridItem? this[GridPosition position]
    {
        get => PositionIsValid(position) ? itemsArray[position.Row * widh + position.Column].Item : null;
        set
        {
            if (!PositionIsValid(position)) return;
            itemsArray[position.Row * widh + position.Column].Item = value;
            MarkChanged(position.Column, position.Row);
        }
    }

    /// <summary>Empties every cell; an empty store has no borders left to redraw.</summary>
    public void Clear()
    {
        Array.Clear(itemsArray);
        ForgetChanges();
    }

    internal bool PositionIsValid(GridPosition position) =>
        (uint)position.Column < (uint)widh && (uint)position.Row < (uint)height;

    private int CellIndex(int column, int row)
    {
        if ((uint)column >= (uint)widh || (uint)row >= (uint)height)
            throw new IndexOutOfRangeException($"Cell (column {column}, row {row}) is outside a {widh} by {height} grid.");
        return row * widh + column;
    }

    /// <summary>Places an item in a cell of the grid, clears its borders and joins it with its neighbours.</summary>
    public void AddGridItem(IGridItem item, GridPosition position)
    {
        this[position.Column, position.Row] = item;
        item.ClearBorders();
        ConnectItemWithNeighborsIfNeeded(item, position);
    }

    /// <summary>
    /// The shape at <paramref name="start"/>: a depth-first flood fill over side neighbours,
    /// visiting below, above, left, right. The start always comes first, even when empty;
    /// the <paramref name="item"/> argument takes no part in any comparison.
    /// </summary>
    public List<GridPosition> FindAllConnectedItemPositions(IGridItem? item, GridPosition start)
    {
        var visited = new List<GridPosition>();
        CollectConnectedItemPositions(start, visited);
        return visited;
    }

    /// <summary>The shape search, appending the shape at <paramref name="start"/> to <paramref name="visited"/>.</summary>
    internal void CollectConnectedItemPositions(GridPosition start, List<GridPosition> visited)
    {
        var stamp = NextVisitStamp();
        // An explicit stack in place of recursion, so that a board-sized shape cannot overflow
        // the call stack. Neighbours are pushed in reverse so they pop in visiting order, and
        // each is tested when it pops, exactly when the recursive visit would test it.
        var pending = searchStack;
        pending.Clear();
        pending.Push((start, null));
        while (pending.Count > 0)
        {
            var (p, q) = pending.Pop();
            var inside = PositionIsValid(p);
            if (inside && visitStamps![p.Row * widh + p.Column] == stamp) continue;
            // Outside the grid nothing connects, so only the start can be entered there.
            if (q is { } previous && !AreConnected(p, previous)) continue;
            if (inside) visitStamps![p.Row * widh + p.Column] = stamp;
            visited.Add(p);
            pending.Push((new GridPosition(p.Row, p.Column + 1), p));
            pending.Push((new GridPosition(p.Row, p.Column - 1), p));
            pending.Push((new GridPosition(p.Row + 1, p.Column), p));
            pending.Push((new GridPosition(p.Row - 1, p.Column), p));
        }
    }

    // "Already visited" in constant time without clearing a board-sized array per search:
    // a cell counts as visited when its stamp equals the current search's stamp.
    private int NextVisitStamp()
    {
        visitStamps ??= new int[widh * height];
        if (++visitStamp == int.MaxValue)
        {
            Array.Clear(visitStamps);
            visitStamp = 1;
        }
        return visitStamp;
    }

    private bool AreConnected(GridPosition p, GridPosition q)
    {
        var itemAtP = this[p];
        var itemAtQ = this[q];
        return itemAtP is not null && itemAtQ is not null && itemAtP.CanConnect(itemAtQ);
    }

    private void MarkChanged(int column, int row)
    {
        changedRows = changedRows.With(row);
        changedColumns = changedColumns.With(column);
    }

    private void MarkAllChanged()
    {
        changedRows = new Span(0, height - 1);
        changedColumns = new Span(0, widh - 1);
    }

    private void ForgetChanges()
    {
        changedRows = Span.None;
        changedColumns = Span.None;
    }

    /// <summary>A range of rows or columns, both ends included.</summary>
    private readonly record struct Span(int Low, int High)
    {
        public static readonly Span None = new(int.MaxValue, int.MinValue);

        public bool IsEmpty => Low > High;

        public Span With(int index) => new(Math.Min(Low, index), Math.Max(High, index));

        /// <summary>Widened by <paramref name="cells"/> on both sides, within 0 to <paramref name="last"/>.</summary>
        public Span Grown(int cells, int last) => new(Math.Max(Low - cells, 0), Math.Min(High + cells, last));

        public bool Contains(int index) => index >= Low && index <= High;
    }

    private struct Cell
    {
        public IGridItem? Item;
    }
}
