using System.Collections;

namespace Shapefall.Commands;

/// <summary>Runs its children one after another; undoes them in reverse order.</summary>
public class SequentialCompositeCommand : CompositeCommand, ISteppedCommand
{
    public override IEnumerator Execute() => new CommandRun(this, isForward: true);

    public override IEnumerator Undo() => new CommandRun(this, isForward: false);

    bool ISteppedCommand.Step(CommandRun run, out object? wait) => StepChildren(run, out wait);

    /// <summary>
    /// Starts the next child. Walks the live list: a child's routine is created only after its
    /// predecessor ended, so it reads the state its predecessors left. Changing the list
    /// during an execute fails it. A subclass that needs to see its runs end steps through this.
    /// </summary>
    private protected bool StepChildren(CommandRun run, out object? wait)
    {
        if (run.Step == 0) run.Length = commands.Count;
        else if (run.IsForward && commands.Count != run.Length) throw new InvalidOperationException("The sequence was changed while it ran.");
        wait = null;
        if (run.Step == run.Length) return false;
        var index = run.IsForward ? run.Step : run.Length - 1 - run.Step;
        run.Step++;
        wait = run.IsForward ? commands[index].Execute() : commands[index].Undo();
        return true;
    }
}
