/*
 * Hands each child's routine to the executor component, then waits on the collected handles in
 * turn, so a run ends only after its slowest child.
 */
using System.Collections;
using Shapefall.Engine;

namespace Shapefall.Commands;

/// <summary>Starts all children in list order within one frame and ends when every one has ended.</summary>
public class ParallelCompositeCommand : CompositeCommand
{
    public ParallelCompositeCommand(Component coroutineExecutor) => CoroutinesExecutor = coroutineExecutor;

    public Component CoroutinesExecutor { get; }

    public override IEnumerator Execute() => RunAll(static command => command.Execute());

    public override IEnumerator Undo() => RunAll(static command => command.Undo());

    private IEnumerator RunAll(Func<ICommand, IEnumerator> routineOf)
    {
        var handles = new List<RoutineHandle>();
        // All children start before the first wait; yielding inside this loop would run them one
        // after another.
        foreach (var command in commands)
            handles.Add(CoroutinesExecutor.StartRoutine(routineOf(command)));
        foreach (var handle in handles)
            yield return handle;
    }
}
