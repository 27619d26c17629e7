using Shapefall.Engine;

namespace Shapefall.Boards;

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
    // What the whole-board passes read of each cell, kept beside the items by every write.
    private readonly CellColors colors;
    private int[]? visitStamps;
    private int[]? joinsOfCells;
    private BorderPieceSet[]? wantedPieces;
    private int visitStamp;
    // The cells written since the borders were last redrawn, as one rectangle (empty when
    // changedRows.Low > changedRows.High). A piece depends only on the cells of the 2 by 2
    // squares at an item's corners, so only items within one cell of it can differ from what
    // a full redraw shows.
    private Span changedRows = Span.None;
    private Span changedColumns = Span.None;
    // The cells written since the store was last emptied, as one rectangle: emptying it again
    // clears only those, so lending the store to a tap costs the size of the tap's fall.
    private Span writtenRows = Span.None;
    private Span writtenColumns = Span.None;
    // Columns written since the falling step last walked them. Any other column is settled:
    // the step left no item above an empty cell there, and nothing wrote to it since.
    private readonly bool[] unsettledColumns;
    // Kept between searches: a search allocates nothing but the list it returns.
    private readonly Stack<int> searchStack = new();

    public GridItemsAppearenceController(int widh, int height)
    {
        this.widh = widh;
        this.height = height;
        itemsArray = new Cell[widh * height];
        colors = new CellColors(widh * height);
        unsettledColumns = new bool[widh];
        Array.Fill(unsettledColumns, true);
    }

    /// <summary>The cell at (column, row); indices outside the grid are a programming error.</summary>
    public IGridItem? this[int column, int row]
    {
        get => itemsArray[CellIndex(column, row)].Item;
        set
        {
            Write(CellIndex(column, row), value);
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
            Write(position.Row * widh + position.Column, value);
            MarkChanged(position.Column, position.Row);
        }
    }

    /// <summary>Empties every cell; an empty store has no borders left to redraw.</summary>
    public void Clear()
    {
        if (!writtenRows.IsEmpty)
        {
            var count = writtenColumns.High - writtenColumns.Low + 1;
            for (var row = writtenRows.Low; row <= writtenRows.High; row++)
            {
                var first = row * widh + writtenColumns.Low;
                Array.Clear(itemsArray, first, count);
                colors.Clear(first, count);
            }
        }
        writtenRows = Span.None;
        writtenColumns = Span.None;
        // Empty, no cell names a kind: the falls of one tap after another do not fill the palette.
        colors.ForgetPalette();
        ForgetChanges();
    }

    /// <summary>Whether the column may hold an item above an empty cell: it was written since the falling step last walked it.</summary>
    internal bool MayFall(int column) => unsettledColumns[column];

    /// <summary>The falling step has walked every column it may fall in and taken out what falls: all are settled.</summary>
    internal void Settled() => Array.Clear(unsettledColumns);

    private void Write(int cell, IGridItem? item)
    {
        itemsArray[cell].Item = item;
        colors.Set(cell, KindOf(item, cell));
    }

    // A plain item stands by its colour in one store cell at most, itself or in the falling item
    // that wraps it: the cell it was last written to while no other held it by its colour. It
    // tells that cell of each new colour. Written itself, it takes the link from a cell that
    // holds it wrapped, which then asks it; anywhere else, and any other kind of item, is asked
    // like any item. The item's link to its cell counts only while the cell still holds it, so
    // emptying or overwriting a cell never reads the item that was there: on large boards the
    // items lie far apart in memory.
    private byte KindOf(IGridItem? item, int cell)
    {
        switch (item)
        {
            case null:
                return CellColors.Empty;
            case GridItem plain when TakesColourLink(plain, cell, wrapped: false):
                return colors.KindOf(plain.color);
            case MovableGridItem { PlainItem: { } plain } falling when !float.IsNaN(falling.MeasureFall()) && TakesColourLink(plain, cell, wrapped: true):
                return colors.KindOf(plain.color, falling.MeasureFall());
            default:
                return CellColors.AskItem;
        }
    }

    private bool TakesColourLink(GridItem item, int cell, bool wrapped)
    {
        if (item.store is { } other && !(ReferenceEquals(other, this) && item.storeCell == cell))
            switch (other.Holding(item))
            {
                case Held.Itself:
                case Held.Wrapped when wrapped:
                    return false;
                case Held.Wrapped:
                    other.colors.Set(item.storeCell, CellColors.AskItem);
                    break;
            }
        item.store = this;
        item.storeCell = cell;
        return true;
    }

    private Held Holding(GridItem item)
    {
        if (!ReferenceEquals(item.store, this)) return Held.Not;
        return itemsArray[item.storeCell].Item switch
        {
            var held when ReferenceEquals(held, item) => Held.Itself,
            MovableGridItem falling when ReferenceEquals(falling.PlainItem, item) => Held.Wrapped,
            _ => Held.Not,
        };
    }

    /// <summary>How the cell an item is linked to holds it.</summary>
    private enum Held { Not, Itself, Wrapped }

    /// <summary>An item linked to a cell here has a new colour: when the cell still holds it, the cell counts as written.</summary>
    internal void Recolored(GridItem item)
    {
        if (Holding(item) == Held.Not) return;
        colors.Set(item.storeCell, KindOf(itemsArray[item.storeCell].Item, item.storeCell));
        MarkChanged(item.storeCell % widh, item.storeCell / widh);
    }

    /// <summary>
    /// The kinds of the written cells taken again from their items: falling items written while
    /// their own items still stood elsewhere are asked until then, and once those cells are
    /// emptied, are told apart by their colours and falls.
    /// </summary>
    internal void KindsAgain()
    {
        for (var row = writtenRows.Low; row <= writtenRows.High; row++)
            for (var column = writtenColumns.Low; column <= writtenColumns.High; column++)
            {
                var cell = row * widh + column;
                if (itemsArray[cell].Item is { } item) colors.Set(cell, KindOf(item, cell));
            }
    }

    internal bool IsOccupied(int column, int row) => colors[row * widh + column] != CellColors.Empty;

    /// <summary>The test of "the item in a cell has a colour == <paramref name="color"/>", made once for many cells.</summary>
    internal ColorMatch Matching(Color color) => new(color, colors.KindsMatching(color));

    /// <summary>Whether the cell holds an item whose colour == the matched one.</summary>
    internal bool HasColor(int column, int row, ColorMatch match)
    {
        var cell = row * widh + column;
        return colors[cell] switch
        {
            CellColors.Empty => false,
            CellColors.AskItem => itemsArray[cell].Item!.color == match.Color,
            var kind => (match.Kinds >> (kind - 1) & 1) != 0,
        };
    }

    /// <summary>A colour and the palette kinds whose colour == it.</summary>
    internal readonly record struct ColorMatch(Color Color, ulong Kinds);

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
        JoinAnew(item, position);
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
        visited.Add(start);
        // Nothing joins an empty cell or one outside the grid, so such a start stands alone.
        if (!PositionIsValid(start) || this[start] is null) return;
        var stamp = NextVisitStamp();
        var stamps = visitStamps!;
        // An explicit stack in place of recursion, so that a board-sized shape cannot overflow
        // the call stack. Neighbours are pushed in reverse so they pop in visiting order, and a
        // cell that pops already visited is skipped, as the recursive visit skips it. Cells
        // that do not join the cell they are reached from are never pushed: that test does not
        // change during a search.
        var pending = searchStack;
        pending.Clear();
        var first = start.Row * widh + start.Column;
        stamps[first] = stamp;
        PushNeighbours(first, stamp);
        while (pending.Count > 0)
        {
            var cell = pending.Pop();
            if (stamps[cell] == stamp) continue;
            stamps[cell] = stamp;
            visited.Add(new GridPosition(cell / widh, cell % widh));
            PushNeighbours(cell, stamp);
        }

        void PushNeighbours(int cell, int stamp)
        {
            var column = cell % widh;
            PushIfJoined(cell, cell + 1, column + 1 < widh, stamp);
            PushIfJoined(cell, cell - 1, column > 0, stamp);
            PushIfJoined(cell, cell + widh, cell + widh < itemsArray.Length, stamp);
            PushIfJoined(cell, cell - widh, cell >= widh, stamp);
        }

        void PushIfJoined(int from, int to, bool inside, int stamp)
        {
            if (inside && stamps[to] != stamp && AreConnected(to, from)) pending.Push(to);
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

    /// <summary>Whether the item at cell <paramref name="p"/> joins the one at <paramref name="q"/>; empty cells join nothing.</summary>
    private bool AreConnected(int p, int q)
    {
        var kindOfP = colors[p];
        var kindOfQ = colors[q];
        if (kindOfP == CellColors.Empty || kindOfQ == CellColors.Empty) return false;
        if (kindOfP == CellColors.AskItem || kindOfQ == CellColors.AskItem) return itemsArray[p].Item!.CanConnect(itemsArray[q].Item!);
        return colors.Join(kindOfP, kindOfQ);
    }

    private void MarkChanged(int column, int row)
    {
        changedRows = changedRows.With(row);
        changedColumns = changedColumns.With(column);
        writtenRows = writtenRows.With(row);
        writtenColumns = writtenColumns.With(column);
        unsettledColumns[column] = true;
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
    }

    private struct Cell
    {
        public IGridItem? Item;
    }
}
