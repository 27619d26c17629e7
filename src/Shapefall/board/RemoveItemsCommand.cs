using System.Collections;
using Shapefall.Commands;

namespace Shapefall.Boards;

/// <summary>
/// Takes a tapped shape off the board, hiding its items under the board's items so that undo
/// can show them again. Removed items are never destroyed here. Borders are redrawn by the
/// fall that follows.
/// </summary>
public sealed class RemoveItemsCommand : ICommand, ISteppedCommand
{
    private readonly Board board;
    // Made again by every Execute: a redo removes the shape the tap removed, in the same order,
    // so it takes the decorators of the last run one by one.
    private readonly List<RemovedGridItem> removedItems = new();
    private IGridItem tappedItem;
    private GridPosition tappedItemPosition;

    public RemoveItemsCommand(Board board, IGridItem tappedItem, GridPosition tappedItemPosition)
    {
        this.board = board;
        this.tappedItem = tappedItem;
        this.tappedItemPosition = tappedItemPosition;
    }

    /// <summary>Aims the command, handed back by a dropped tap, at a new tap.</summary>
    internal void Aim(IGridItem item, GridPosition position) => (tappedItem, tappedItemPosition) = (item, position);

    /// <summary>Hands the removed items of the last run to <paramref name="spares"/>: nothing will undo it.</summary>
    internal void HandBack(TapSpares spares) => spares.Keep(removedItems);

    /// <summary>
    /// Removes the shape found on the board as it is now; ends in its first advance. A tap that
    /// waited for its turn removes nothing when an earlier one has taken its item away.
    /// </summary>
    public IEnumerator Execute() => board.CommandRuns.Take(this, isForward: true);

    /// <summary>Shows the removed items again in their cells, with their borders; ends in its first advance.</summary>
    public IEnumerator Undo() => board.CommandRuns.Take(this, isForward: false);

    bool ISteppedCommand.Step(CommandRun run, out object? wait)
    {
        if (run.IsForward) Remove();
        else PutBack();
        wait = null;
        return false;
    }

    private void Remove()
    {
        var removed = 0;
        if (ReferenceEquals(board[tappedItemPosition], tappedItem))
            foreach (var position in board.ShapeAt(tappedItemPosition))
            {
                var item = board[position];
                if (item is null) continue;
                board[position] = null;
                item.SceneObject.SetActive(false);
                board.Effects?.Play(BoardEffectLooks.Removal(item, removed));
                board.Spares.PutRemoved(removedItems, removed, item, position);
                removed++;
            }
        removedItems.RemoveRange(removed, removedItems.Count - removed);
    }

    private void PutBack()
    {
        foreach (var removed in removedItems)
        {
            removed.SceneObject.SetActive(true);
            board.AddGridItem(removed.RemoveDecorator(), removed.Position);
        }
    }
}
