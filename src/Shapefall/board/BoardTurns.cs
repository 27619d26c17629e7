using System.Collections;
using Shapefall.Engine;

namespace Shapefall.Boards;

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
    // Turns whose caller has seen them end, taken again with their routine handle by later turns.
    private readonly Stack<Turn> spare = new();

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
        var turn = spare.Count > 0 ? spare.Pop() : new Turn(this);
        return turn.Prepare(runner, work);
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
        while (queue.Count > 0 && queue[0].WasStopped) queue.RemoveAt(0);
    }

    /// <summary>
    /// One turn, itself the routine on the runner that takes it: waits until it is first in the
    /// queue, runs the work, then leaves the queue. Its <see cref="Request"/> is the routine of
    /// the caller, which queues the turn and waits for its end.
    /// </summary>
    private sealed class Turn(BoardTurns turns) : IEnumerator
    {
        private readonly Request request = new();
        private Component? runner;
        private IEnumerator? work;
        private RoutineHandle? handle;
        private WaitUntil? untilFirst;
        private Stage stage;

        public object? Current { get; private set; }

        // A turn taken again stands in the queue with its last run's handle only until the restart, which comes before anything looks.
        public bool WasStopped => handle is { IsDone: true };

        public IEnumerator Prepare(Component on, IEnumerator next)
        {
            (runner, work, stage) = (on, next, Stage.Queued);
            request.Prepare(this);
            return request;
        }

        /// <summary>Queues the turn and starts it on the runner; the handle is the one of the turn's last run when that ran on the same runner.</summary>
        private RoutineHandle Begin()
        {
            turns.queue.Add(this);
            if (handle is not null && handle.Runner == runner) runner.World.Routines.Restart(handle, this);
            else handle = runner!.StartRoutine(this);
            return handle;
        }

        /// <summary>Called once the caller has seen the turn end; a stopped turn may still stand in the queue and is not used again.</summary>
        private void Release()
        {
            if (stage == Stage.Done) turns.spare.Push(this);
        }

        public bool MoveNext()
        {
            switch (stage)
            {
                case Stage.Queued when !turns.IsFirst(this):
                    stage = Stage.Waiting;
                    Current = untilFirst ??= Wait.Until(() => turns.IsFirst(this));
                    return true;
                case Stage.Queued or Stage.Waiting:
                    stage = Stage.Working;
                    Current = work;
                    return true;
                case Stage.Working:
                    (stage, Current, work) = (Stage.Done, null, null);
                    turns.queue.Remove(this);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        private enum Stage { Queued, Waiting, Working, Done }

        /// <summary>The caller's routine: queues the turn at its first advance, ends once the turn has.</summary>
        private sealed class Request : IEnumerator
        {
            private Turn? turn;

            public object? Current { get; private set; }

            public void Prepare(Turn next) => (turn, Current) = (next, null);

            public bool MoveNext()
            {
                if (turn is null) return false;
                if (Current is null)
                {
                    Current = turn.Begin();
                    return true;
                }
                var ended = turn;
                (turn, Current) = (null, null);
                ended.Release();
                return false;
            }

            public void Reset() => throw new NotSupportedException();
        }
    }
}
