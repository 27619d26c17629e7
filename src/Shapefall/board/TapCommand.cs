using System.Collections;
using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// The removal and fall of one tap; Execute and Undo each run as one turn of the board. Once
/// its keeper has dropped it and its last run has ended, it goes back to its board, which makes
/// the next tap of it.
/// </summary>
public sealed class TapCommand : SequentialCompositeCommand, ISteppedCommand
{
    private readonly Board board;
    private readonly RemoveItemsCommand removal;
    private readonly MoveItemsCommand fall;
    private UndoRedoEntry? entry;
    // Routines handed out and not ended. A run stopped halfway never ends, so its tap is never
    // made again: whatever still holds it cannot see it change.
    private int runsGoing;
    private bool dropped;

    internal TapCommand(Board board, IGridItem tappedItem, GridPosition tappedItemPosition)
    {
        this.board = board;
        removal = new RemoveItemsCommand(board, tappedItem, tappedItemPosition);
        fall = new MoveItemsCommand(board);
        AddCommand(removal);
        AddCommand(fall);
    }

    public override IEnumerator Execute() => Run(isForward: true);

    public override IEnumerator Undo() => Run(isForward: false);

    private IEnumerator Run(bool isForward)
    {
        runsGoing++;
        return board.RunTurn(board.CommandRuns.Take(this, isForward));
    }

    bool ISteppedCommand.Step(CommandRun run, out object? wait)
    {
        if (StepChildren(run, out wait)) return true;
        if (--runsGoing == 0 && dropped) HandBack();
        return false;
    }

    /// <summary>This tap's entry, with the score given: made once, and scored again when the tap is made again.</summary>
    internal UndoRedoEntry Scored(int score, Color color)
    {
        if (entry is null) entry = new UndoRedoEntry(this, new TapScore(score, color));
        else entry.TapScore.Reuse(score, color);
        return entry;
    }

    /// <summary>This dropped tap made again as a new one: a tap of <paramref name="tappedItem"/> that has not run.</summary>
    internal TapCommand Reuse(IGridItem tappedItem, GridPosition tappedItemPosition)
    {
        removal.Aim(tappedItem, tappedItemPosition);
        dropped = false;
        return this;
    }

    /// <summary>Its keeper will run it no more: it goes back to the board now, or when its last run ends.</summary>
    internal void Drop()
    {
        if (dropped) return;
        dropped = true;
        if (runsGoing == 0) HandBack();
    }

    private void HandBack()
    {
        removal.HandBack(board.Spares);
        fall.HandBack(board.Spares);
        board.Spares.Keep(this);
    }
}
