using System.Collections;

namespace Shapefall.Commands;

/// <summary>A command made of child commands, kept in the order they were added.</summary>
public abstract class CompositeCommand : ICommand
{
    protected readonly List<ICommand> commands = new();

    /// <summary>Appends a child; the same command may be added more than once and then runs more than once.</summary>
    public void AddCommand(ICommand command) => commands.Add(command);

    public abstract IEnumerator Execute();

    public abstract IEnumerator Undo();
}
