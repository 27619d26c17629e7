using System.Collections;

namespace Shapefall.Commands;

/// <summary>
/// Routine objects for stepped commands, handed out again once their run has ended, so that
/// commands run again and again make none. A run asked for while the others still go gets a
/// new one, which is kept too.
/// </summary>
internal sealed class CommandRuns
{
    private readonly Stack<CommandRun> idle = new();

    /// <summary>A routine that runs <paramref name="command"/> from its first step, at its first advance.</summary>
    public IEnumerator Take(ISteppedCommand command, bool isForward)
    {
        var run = idle.Count > 0 ? idle.Pop() : new CommandRun(this);
        run.Rewind(command, isForward);
        return run;
    }

    internal void Return(CommandRun run) => idle.Push(run);
}
