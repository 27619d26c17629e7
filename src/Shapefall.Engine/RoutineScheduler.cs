using System.Collections;

namespace Shapefall.Engine;

/// <summary>
/// Advances every started routine once per frame, in the order they were started. A wait
/// begun in one frame is first looked at in the next; nested routines run on the same
/// handle as a stack, so a parent resumes within the advance in which its child ends.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Entry> running = new();

    internal RoutineScheduler(World world) => this.world = world;

    /// <summary>Number of routines still running, for tests and tools.</summary>
    public int RunningCount => running.Count(static e => e.IsCurrent && !e.Handle.IsDone);

    public RoutineHandle Start(Component runner, IEnumerator routine)
    {
        EnsureStartable(runner, routine);
        var handle = new RoutineHandle(runner);
        Launch(handle, routine);
        return handle;
    }

    /// <summary>
    /// Runs <paramref name="routine"/> on a handle whose routine has ended, exactly as if it
    /// were a new handle: last in the start order, first advance before this returns. For an
    /// owner that runs one routine after another on a handle it keeps to itself; anyone else
    /// still waiting on the handle would see the new run as the old one.
    /// </summary>
    public void Restart(RoutineHandle handle, IEnumerator routine)
    {
        EnsureStartable(handle.Runner, routine);
        if (!handle.IsDone) throw new InvalidOperationException("Only a routine that has ended can be restarted.");
        (handle.IsDone, handle.WasStopped, handle.PendingWait, handle.WaitBeganFrame, handle.WaitElapsed) = (false, false, null, 0, 0);
        // The entry of the last run may still be listed until the end of this frame.
        handle.Run++;
        Launch(handle, routine);
    }

    private static void EnsureStartable(Component runner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (runner.IsDestroyed)
            throw new InvalidOperationException($"Cannot start a routine on destroyed {runner.GetType().Name}.");
    }

    private void Launch(RoutineHandle handle, IEnumerator routine)
    {
        handle.Frames.Push(routine);
        running.Add(new Entry(handle, handle.Run));
        // A routine started from outside a frame (a test, a tool) still acts on its runner's world.
        using var scope = world.Enter();
        Advance(handle);
    }

    public void StopAll(Component runner)
    {
        foreach (var entry in running)
            if (entry.IsCurrent && entry.Handle.Runner == runner && !entry.Handle.IsDone) Stop(entry.Handle);
    }

    /// <summary>Stops one routine without a further advance.</summary>
    public void Stop(RoutineHandle handle)
    {
        handle.IsDone = true;
        handle.WasStopped = true;
        handle.Frames.Clear();
    }

    internal void Tick()
    {
        var frame = world.Time.FrameCount;
        var dt = world.Time.DeltaTime;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = running[i];
            var handle = entry.Handle;
            if (!entry.IsCurrent || handle.IsDone || handle.WaitBeganFrame >= frame) continue;
            if (IsWaitOver(handle, dt)) Advance(handle);
        }
        running.RemoveAll(static e => !e.IsCurrent || e.Handle.IsDone);
    }

    private static bool IsWaitOver(RoutineHandle handle, float dt)
    {
        switch (handle.PendingWait)
        {
            case WaitSeconds seconds:
                handle.WaitElapsed += dt;
                return handle.WaitElapsed >= seconds.Duration - Wait.SummedTimeTolerance;
            case WaitUntil until:
                return until.Condition();
            case RoutineHandle other:
                return other.IsDone;
            default:
                return true;
        }
    }

    private void Advance(RoutineHandle handle)
    {
        while (!handle.IsDone)
        {
            var top = handle.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.Log.Exception(e, $"routine on {handle.Runner.GetType().Name}");
                Stop(handle);
                return;
            }
            if (handle.IsDone) return; // stopped from inside its own advance, e.g. by a scene load
            if (!moved)
            {
                handle.Frames.Pop();
                if (handle.Frames.Count == 0)
                {
                    handle.IsDone = true;
                    return;
                }
                continue; // the parent resumes in this same advance
            }
            if (Begin(handle, top.Current)) return;
        }
    }

    /// <summary>Sets up the yielded wait; false when the routine may go on at once.</summary>
    private bool Begin(RoutineHandle handle, object? wait)
    {
        switch (wait)
        {
            case IEnumerator nested:
                handle.Frames.Push(nested);
                return false;
            case WaitUntil until when until.Condition():
                return false;
            case RoutineHandle other when other.IsDone:
                return false;
            case null or WaitSeconds or WaitUntil or RoutineHandle:
                handle.PendingWait = wait;
                handle.WaitBeganFrame = world.Time.FrameCount;
                handle.WaitElapsed = 0;
                return true;
            default:
                world.Log.Write($"A routine on {handle.Runner.GetType().Name} yielded {wait.GetType().Name}, which is not a wait; it was stopped.");
                Stop(handle);
                return true;
        }
    }

    private readonly record struct Entry(RoutineHandle Handle, int Run)
    {
        public bool IsCurrent => Run == Handle.Run;
    }
}
