using System.Collections;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// Lets the items above emptied cells fall, and lifts them back on undo. While they move the
/// items are outside the board's store; they are written into their cells when all have landed.
/// </summary>
public sealed class MoveItemsCommand : ICommand
{
    private readonly Board board;
    private List<MovableGridItem> movableGridItems = new();

    // Holds the falling items at their old cells, only to draw the borders among them: items
    // join while falling when they also fall the same distance. Never cleared: each Execute
    // writes its falling items over their old cells.
    private readonly GridItemsAppearenceController gridItemsAppearenceController;

    public MoveItemsCommand(Board board)
    {
        this.board = board;
        gridItemsAppearenceController = new GridItemsAppearenceController(board.widh, board.height);
    }

    public IEnumerator Execute()
    {
        movableGridItems = board.GetGridItemsNeedsToMoveDown();
        board.RedrawBorders();
        var moves = new List<RoutineHandle>(movableGridItems.Count);
        foreach (var item in movableGridItems)
        {
            gridItemsAppearenceController.AddGridItem(item, item.originalPosition);
            moves.Add(board.StartRoutine(item.Move(true)));
        }
        // The moves run side by side; waiting for each in turn waits for the last.
        foreach (var move in moves) yield return move;
        MovementFinished(true);
    }

    public IEnumerator Undo()
    {
        gridItemsAppearenceController.RedrawChildrenBorders();
        var moves = new List<RoutineHandle>(movableGridItems.Count);
        foreach (var item in movableGridItems)
        {
            board[item.destinationPosition] = null;
            moves.Add(board.StartRoutine(item.Move(false)));
        }
        board.RedrawBorders();
        foreach (var move in moves) yield return move;
        MovementFinished(false);
    }

    /// <summary>Puts every moved item, unwrapped, into its landing cell on the board.</summary>
    internal void MovementFinished(bool isMovingForward)
    {
        foreach (var item in movableGridItems)
            board.AddGridItem(item.RemoveDecorator(), isMovingForward ? item.destinationPosition : item.originalPosition);
    }
}
