using System.Collections;
using Shapefall.Engine;

namespace Shapefall.Commands;

/// <summary>Calls a callback and lasts one frame; its undo only waits a frame.</summary>
public class DelegateCommand : ICommand
{
    public delegate void CommandBody();

    public DelegateCommand(CommandBody commandBody) => CommandDelegate = commandBody;

    public CommandBody CommandDelegate { get; }

    public IEnumerator Execute()
    {
        CommandDelegate();
        yield return Wait.NextFrame;
    }

    public IEnumerator Undo()
    {
        yield return Wait.NextFrame;
    }
}
