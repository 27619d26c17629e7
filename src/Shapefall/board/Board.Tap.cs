using System.Collections;
using Shapefall.Commands;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Boards;

public sealed partial class Board
{
    // Runtime state: a copied board has no turns of its own running.
    [NotCopied] private readonly BoardTurns turns = new();
    [NotCopied] private readonly FallGlide fallGlide = new();
    [NotCopied] private readonly CommandRuns commandRuns = new();
    [NotCopied] private readonly TapSpares spares = new();
    // The shape of the last search made for a tap, kept so that taps search without a list of their own.
    private readonly List<GridPosition> tappedShape = new();
    private GridItemsAppearenceController? fallingItems;

    /// <summary>Where this board's removals and landings are drawn; without one the board draws none.</summary>
    [NotCopied] public EffectLayer? Effects;

    /// <summary>The store in which the tap running its turn draws the borders among its falling items.</summary>
    internal GridItemsAppearenceController FallingItems => fallingItems ??= new GridItemsAppearenceController(widh, height);

    /// <summary>The glide of the falling items of the tap running its turn.</summary>
    internal FallGlide FallGlide => fallGlide;

    /// <summary>The routine objects of this board's tap commands, lent from run to run.</summary>
    internal CommandRuns CommandRuns => commandRuns;

    /// <summary>The dropped taps and their items, lent to the next taps.</summary>
    internal TapSpares Spares => spares;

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
        var score = ShapeAt(position).Count;
        return CreateTapCommand(tappedItem, position).Scored(score, tappedItem.color);
    }

    /// <summary>
    /// The command of a tap that may come while a fall runs, for callers that keep no score:
    /// its turn waits for the turns started before it, and it finds its shape when the turn
    /// comes, with the items that were falling back in their cells. Null on an empty cell or
    /// outside the grid.
    /// </summary>
    public ICommand? RemoveItemsInTurn(GridPosition position) =>
        this[position] is { } tappedItem ? CreateTapCommand(tappedItem, position) : null;

    /// <summary>A tap that was dropped made again, or else a new one.</summary>
    private TapCommand CreateTapCommand(IGridItem tappedItem, GridPosition position) =>
        spares.TryTakeTap(out var dropped) ? dropped.Reuse(tappedItem, position) : new TapCommand(this, tappedItem, position);

    /// <summary>The shape search from <paramref name="position"/>, into a list the board keeps: it holds the shape until the next search.</summary>
    internal List<GridPosition> ShapeAt(GridPosition position)
    {
        tappedShape.Clear();
        CollectShape(position, tappedShape);
        return tappedShape;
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

    /// <summary>
    /// The falling step into <paramref name="falling"/>, which is made anew. A fall made again on
    /// redo finds the board as the tap found it and so falls the same way, item by item: it
    /// takes the decorators of its last run in their order; those it lacks come from the taps
    /// dropped before, and only when none is left are they made.
    /// </summary>
    internal void CollectGridItemsNeedsToMoveDown(List<MovableGridItem> falling)
    {
        // Column by column, each bottom up, reading only the store's compact copy of the cells:
        // a first pass counts the falls, so that the list takes its size once, and the second
        // takes the items out. No item object is read, so the cost of a cell stays flat on
        // boards larger than the caches. Only the columns written since the last step are
        // walked: a tap's step costs its own columns, not the board.
        var store = itemsAppearenceController;
        var blank = store.Matching(ColorConfig.For(World)!.BackgroundColor);
        var total = 0;
        for (var column = 0; column < widh; column++)
            if (store.MayFall(column)) total = FallsIn(column, blank, null, total, 0f);
        var made = 0;
        if (total > 0)
        {
            // Looked up only when something falls, so that a step in which nothing falls needs no movement settings.
            var speed = MovementCommandData.For(World)!.minMovementSpeed;
            falling.EnsureCapacity(total);
            for (var column = 0; column < widh; column++)
                if (store.MayFall(column)) made = FallsIn(column, blank, falling, made, speed);
        }
        falling.RemoveRange(made, falling.Count - made);
        store.Settled();
    }

    /// <summary>
    /// Walks up one column: each empty cell widens the gap below the next item, a blank item
    /// closes it, and every other item with a gap below it falls by that gap. Returns how many
    /// fall, counted on from <paramref name="made"/>; with <paramref name="falling"/>, also takes
    /// each of them out of the store into it, at that count.
    /// </summary>
    private int FallsIn(int column, GridItemsAppearenceController.ColorMatch blank, List<MovableGridItem>? falling, int made, float speed)
    {
        var gap = 0;
        for (var row = 0; row < height; row++)
        {
            if (!itemsAppearenceController.IsOccupied(column, row)) gap++;
            else if (itemsAppearenceController.HasColor(column, row, blank)) gap = 0;
            else if (gap > 0)
            {
                if (falling is not null)
                {
                    spares.PutFalling(falling, made, itemsAppearenceController[column, row]!, new GridPosition(row, column), new GridPosition(row - gap, column), speed);
                    // The emptied cell now lies above the falling item, so the gap below it stays as it is.
                    itemsAppearenceController[column, row] = null;
                }
                made++;
            }
        }
        return made;
    }
}
