namespace Shapefall.Engine;

/// <summary>The handle of a started routine.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component runner) => Runner = runner;

    public Component Runner { get; }

    /// <summary>True once the routine's body has ended or it was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the routine ended because its runner was destroyed or it was stopped.</summary>
    public bool WasStopped { get; internal set; }

    internal FrameStack Frames;
    /// <summary>Counts the runs of a restarted handle; the scheduler's entries of earlier runs are skipped.</summary>
    internal int Run;
    internal object? PendingWait;
    internal long WaitBeganFrame;
    internal double WaitElapsed;
}
