using System.Collections;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// Runs the taps, undos and redos of one board one at a time, in the order they were started.
/// A tap's commands write items back into the store without looking, after a fall that takes
/// frames; another tap, undo or redo running meanwhile would read a store with the falling
/// items missing and could overwrite or lose them. Queued in start order, each finds the store
/// exactly as the one before it left it, which is the order the undo and redo stacks assume.
/// </summary>
public sealed class BoardTurns
{
    private readonly List<Turn> queue = new();

    /// <summary>True while a turn runs or waits.</summary>
    public bool IsBusy
    {
        get
        {
            DropAbandoned();
            return queue.Count > 0;
        }
    }

    /// <summary>
    /// Queues <paramref name="work"/> at the first advance and waits until it has run. The work
    /// runs on <paramref name="runner"/>, the board, so that a turn once started always ends
    /// with the store complete, even when the routine that asked for it is stopped.
    /// </summary>
    public IEnumerator Run(Component runner, IEnumerator work)
    {
        var turn = new Turn(this, work);
        queue.Add(turn);
        turn.Handle = runner.StartRoutine(turn);
        yield return turn.Handle;
    }

    private bool IsFirst(Turn turn)
    {
        DropAbandoned();
        return queue[0] == turn;
    }

    // A turn whose routine was stopped (its runner destroyed, or a failure inside it) never
    // gives itself up; only the first turn can be running, so only the front needs looking at.
    private void DropAbandoned()
    {
        while (queue.Count > 0 && queue[0].Handle is { IsDone: true }) queue.RemoveAt(0);
    }

    /// <summary>
    /// One turn, itself the routine that takes it: waits until it is first in the queue, runs
    /// the work, then leaves the queue.
    /// </summary>
    private sealed class Turn(BoardTurns turns, IEnumerator work) : IEnumerator
    {
        private Stage stage;

        public RoutineHandle? Handle;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (stage)
            {
                case Stage.Queued when !turns.IsFirst(this):
                    stage = Stage.Waiting;
                    Current = Wait.Until(() => turns.IsFirst(this));
                    return true;
                case Stage.Queued or Stage.Waiting:
                    stage = Stage.Working;
                    Current = work;
                    return true;
                case Stage.Working:
                    stage = Stage.Done;
                    Current = null;
                    turns.queue.Remove(this);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        private enum Stage { Queued, Waiting, Working, Done }
    }
}
