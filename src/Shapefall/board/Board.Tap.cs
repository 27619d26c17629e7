using System.Collections;
using System.Runtime.InteropServices;
using Shapefall.Engine;

namespace Shapefall;

public sealed partial class Board
{
    // Runtime state: a copied board has no turns of its own running.
    [NotCopied] private readonly BoardTurns turns = new();
    [NotCopied] private readonly FallGlide fallGlide = new();
    [NotCopied] private readonly CommandRuns commandRuns = new();
    private readonly List<GridPosition> tappedShape = new();
    private int[] gapsByColumn = [];
    private int[] nextSlotByColumn = [];
    private GridItemsAppearenceController? fallingItems;

    /// <summary>The store in which the tap running its turn draws the borders among its falling items.</summary>
    internal GridItemsAppearenceController FallingItems => fallingItems ??= new GridItemsAppearenceController(widh, height);

    /// <summary>The glide of the falling items of the tap running its turn.</summary>
    internal FallGlide FallGlide => fallGlide;

    /// <summary>The routine objects of this board's tap commands, lent from run to run.</summary>
    internal CommandRuns CommandRuns => commandRuns;

    /// <summary>
    /// True while a tap, undo or redo of this board runs or waits for its turn. Undos and redos
    /// started meanwhile wait and then run in the order they were started; new taps are refused
    /// by <see cref="RemoveItems"/>, whose score would count a shape that the fall is about to
    /// change, and wait likewise when made by <see cref="RemoveItemsInTurn"/>.
    /// </summary>
    public bool IsBusy => turns.IsBusy;

    /// <summary>Runs <paramref name="work"/> on this board after the turns started before it.</summary>
    internal IEnumerator RunTurn(IEnumerator work) => turns.Run(this, work);

    /// <summary>
    /// The command and score of a tap at <paramref name="position"/>: the shape's removal, then
    /// the fall of the items above. Nothing changes until the command runs. Null on an empty
    /// cell or outside the grid, and while the board is busy: the score counts the shape as it
    /// stands now, which a running fall is about to change.
    /// </summary>
    public UndoRedoEntry? RemoveItems(GridPosition position)
    {
        var tappedItem = this[position];
        if (tappedItem is null || IsBusy) return null;
        CollectShape(position, tappedShape);
        var score = tappedShape.Count;
        tappedShape.Clear();
        return new UndoRedoEntry(CreateTapCommand(tappedItem, position), new TapScore(score, tappedItem.color));
    }

    /// <summary>
    /// The command of a tap that may come while a fall runs, for callers that keep no score:
    /// its turn waits for the turns started before it, and it finds its shape when the turn
    /// comes, with the items that were falling back in their cells. Null on an empty cell or
    /// outside the grid.
    /// </summary>
    public ICommand? RemoveItemsInTurn(GridPosition position) =>
        this[position] is { } tappedItem ? CreateTapCommand(tappedItem, position) : null;

    private TapCommand CreateTapCommand(IGridItem tappedItem, GridPosition position)
    {
        var command = new TapCommand(this);
        command.AddCommand(new RemoveItemsCommand(this, tappedItem, position));
        command.AddCommand(new MoveItemsCommand(this));
        return command;
    }

    /// <summary>The shape search from <paramref name="position"/>, appended to <paramref name="shape"/>.</summary>
    internal void CollectShape(GridPosition position, List<GridPosition> shape) =>
        itemsAppearenceController.CollectConnectedItemPositions(position, shape);

    /// <summary>
    /// The falling step: every playable item with empty cells below it, down to the bottom row
    /// or the nearest blank item, is taken out of the store and returned with its old and new
    /// cell; columns left to right, each bottom up. The destination cells stay empty.
    /// </summary>
    public List<MovableGridItem> GetGridItemsNeedsToMoveDown()
    {
        var falling = new List<MovableGridItem>();
        CollectGridItemsNeedsToMoveDown(falling);
        return falling;
    }

    /// <summary>The falling step into <paramref name="falling"/>, which is emptied first, so that a fall made again on redo keeps its list.</summary>
    internal void CollectGridItemsNeedsToMoveDown(List<MovableGridItem> falling)
    {
        // Two passes row by row, the order in which the store lies in memory, reading only the
        // store's compact copy of the cells: the first counts the falling items of each column,
        // the second writes each decorator straight into its place in column order. No item
        // object is read, so the cost of a cell stays flat on boards larger than the caches.
        if (gapsByColumn.Length != widh) (gapsByColumn, nextSlotByColumn) = (new int[widh], new int[widh]);
        var gaps = gapsByColumn;
        var next = nextSlotByColumn;
        var blank = itemsAppearenceController.Matching(ColorConfig.For(World)!.BackgroundColor);
        Array.Clear(gaps);
        Array.Clear(next);
        for (var row = 0; row < height; row++)
            for (var column = 0; column < widh; column++)
                if (FallAt(column, row, gaps, blank) > 0) next[column]++;
        var total = 0;
        for (var column = 0; column < widh; column++)
            (next[column], total) = (total, total + next[column]);
        falling.Clear();
        if (total == 0) return;
        // Looked up only when something falls, so that a step in which nothing falls needs no movement settings.
        var speed = MovementCommandData.For(World)!.minMovementSpeed;
        falling.EnsureCapacity(total);
        CollectionsMarshal.SetCount(falling, total);
        var slots = CollectionsMarshal.AsSpan(falling);
        Array.Clear(gaps);
        for (var row = 0; row < height; row++)
            for (var column = 0; column < widh; column++)
            {
                var fall = FallAt(column, row, gaps, blank);
                if (fall == 0) continue;
                var item = itemsAppearenceController[column, row]!;
                slots[next[column]++] = new MovableGridItem(item, new GridPosition(row, column), new GridPosition(row - fall, column), speed);
                // The emptied cell now lies above the falling item, so the gap below it stays as it is.
                itemsAppearenceController[column, row] = null;
            }
    }

    /// <summary>
    /// How far the item in (column, row) falls, the cells below it in its column visited
    /// already: the empty cells counted since the bottom row or the last blank item; 0 for an
    /// empty cell, which counts one more, and for a blank item, which starts the count again.
    /// </summary>
    private int FallAt(int column, int row, int[] gaps, GridItemsAppearenceController.ColorMatch blank)
    {
        if (!itemsAppearenceController.IsOccupied(column, row)) gaps[column]++;
        else if (itemsAppearenceController.HasColor(column, row, blank)) gaps[column] = 0;
        else return gaps[column];
        return 0;
    }
}
