using System.Collections;

namespace Shapefall.Commands;

/// <summary>
/// The routine of one run of an <see cref="ISteppedCommand"/>: each advance does the
/// command's next step. A run taken from <see cref="CommandRuns"/> goes back there when it
/// ends, to run the next command that asks.
/// </summary>
internal sealed class CommandRun : IEnumerator
{
    private readonly CommandRuns? keeper;
    private ISteppedCommand? command;

    public CommandRun(ISteppedCommand command, bool isForward) => Rewind(command, isForward);

    internal CommandRun(CommandRuns keeper) => this.keeper = keeper;

    /// <summary>True for an execute, false for an undo.</summary>
    public bool IsForward { get; private set; }

    /// <summary>The steps done so far.</summary>
    public int Step { get; set; }

    /// <summary>The number of steps, for a command that fixes it at the first one.</summary>
    public int Length { get; set; }

    public object? Current { get; private set; }

    internal void Rewind(ISteppedCommand next, bool isForward) => (command, IsForward, Step, Length) = (next, isForward, 0, 0);

    public bool MoveNext()
    {
        if (command is null) return false;
        if (command.Step(this, out var wait))
        {
            Current = wait;
            return true;
        }
        (command, Current) = (null, null);
        keeper?.Return(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
