using System.Collections;

namespace Shapefall;

/// <summary>Runs its children one after another; undoes them in reverse order.</summary>
public class SequentialCompositeCommand : CompositeCommand
{
    public override IEnumerator Execute()
    {
        // Walks the live list: a child's Execute is created only after its predecessor ended,
        // so it reads the state its predecessors left. Changing the list meanwhile fails.
        foreach (var command in commands)
            yield return command.Execute();
    }

    public override IEnumerator Undo()
    {
        for (var index = commands.Count - 1; index >= 0; index--)
            yield return commands[index].Undo();
    }
}
