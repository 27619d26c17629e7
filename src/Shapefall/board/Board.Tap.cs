using System.Collections;

namespace Shapefall;

public sealed partial class Board
{
    private readonly BoardTurns turns = new();

    /// <summary>
    /// True while a tap, undo or redo of this board runs or waits for its turn. Undos and redos
    /// started meanwhile wait and then run in the order they were started; new taps are refused
    /// (see <see cref="RemoveItems"/>).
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
        var command = new TapCommand(this);
        command.AddCommand(new RemoveItemsCommand(this, tappedItem, position));
        command.AddCommand(new MoveItemsCommand(this));
        var score = FindAllConnectedItemPositions(tappedItem, position).Count;
        return new UndoRedoEntry(command, new TapScore(score, tappedItem.color));
    }

    /// <summary>
    /// The falling step: every playable item with empty cells below it, down to the bottom row
    /// or the nearest blank item, is taken out of the store and returned with its old and new
    /// cell; columns left to right, each bottom up. The destination cells stay empty.
    /// </summary>
    public List<MovableGridItem> GetGridItemsNeedsToMoveDown()
    {
        var falling = new List<MovableGridItem>();
        for (var column = 0; column < widh; column++)
        {
            var gap = 0;
            for (var row = 0; row < height; row++)
            {
                var item = itemsAppearenceController[column, row];
                if (item is null) gap++;
                else if (IsBlank(item)) gap = 0;
                else if (gap > 0)
                {
                    // The emptied cell now lies above the falling item, so the gap stays as it is.
                    falling.Add(new MovableGridItem(item, new GridPosition(row, column), new GridPosition(row - gap, column)));
                    itemsAppearenceController[column, row] = null;
                }
            }
        }
        return falling;
    }
}
