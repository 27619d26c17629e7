using System.Collections;
using Shapefall.Commands;

namespace Shapefall.Boards;

/// <summary>
/// Lets the items above emptied cells fall, and lifts them back on undo. While they move the
/// items are outside the board's store; they are written into their cells when all have landed.
/// </summary>
public sealed class MoveItemsCommand : ICommand, ISteppedCommand
{
    private readonly Board board;
    // Filled again by every Execute: a redo falls exactly as the tap did, into the same list.
    private readonly List<MovableGridItem> movableGridItems = new();

    public MoveItemsCommand(Board board) => this.board = board;

    public IEnumerator Execute() => board.CommandRuns.Take(this, isForward: true);

    public IEnumerator Undo() => board.CommandRuns.Take(this, isForward: false);

    /// <summary>
    /// Lets the items go and nests the glide in the run; once it has ended, waits one frame and
    /// writes the items into their cells: they land in the frame after their last step.
    /// </summary>
    bool ISteppedCommand.Step(CommandRun run, out object? wait)
    {
        wait = null;
        switch (run.Step++)
        {
            case 0:
                if (run.IsForward) LetFall();
                else LiftBack();
                if (movableGridItems.Count == 0) break;
                wait = board.FallGlide.Run(movableGridItems, run.IsForward);
                return true;
            case 1:
                return true; // the frame before the landing
        }
        MovementFinished(run.IsForward);
        return false;
    }

    private void LetFall()
    {
        var falling = HoldLastFall();
        board.CollectGridItemsNeedsToMoveDown(movableGridItems);
        // The last fall's items stood on the board when they were held; now they are taken out.
        falling.KindsAgain();
        board.RedrawChangedBorders();
        foreach (var item in movableGridItems) falling.AddGridItem(item, item.originalPosition);
    }

    private void LiftBack()
    {
        // Taken out of the board first, so that the store of the fall tells them apart by their
        // colours and falls; emptying cells shows or hides no piece.
        foreach (var item in movableGridItems) board[item.destinationPosition] = null;
        // The store holds nothing but this fall, so redrawing what was written is a full redraw of it.
        HoldLastFall().RedrawChangedBorders();
        board.RedrawChangedBorders();
    }

    /// <summary>Hands the falling items of the last run to <paramref name="spares"/>: nothing will undo it.</summary>
    internal void HandBack(TapSpares spares) => spares.Keep(movableGridItems);

    /// <summary>Puts every moved item, unwrapped, into its landing cell on the board.</summary>
    internal void MovementFinished(bool isMovingForward)
    {
        foreach (var item in movableGridItems)
        {
            var landed = item.RemoveDecorator();
            board.AddGridItem(landed, isMovingForward ? item.destinationPosition : item.originalPosition);
            if (isMovingForward) board.Effects?.Play(BoardEffectLooks.Landing(landed));
        }
    }

    /// <summary>
    /// The store that draws the borders among the falling items: items join while falling when
    /// they also fall the same distance. The board lends one store to its taps, one turn at a
    /// time; it is made to hold this command's last fall at its old cells, which is what a store
    /// of the command's own would hold, since every Execute writes its fall over the cells of the
    /// one before and finds the board as that one found it.
    /// </summary>
    private GridItemsAppearenceController HoldLastFall()
    {
        var falling = board.FallingItems;
        falling.Clear();
        foreach (var item in movableGridItems) falling[item.originalPosition] = item;
        return falling;
    }
}
