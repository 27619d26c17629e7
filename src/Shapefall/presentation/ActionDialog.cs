using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>A dialog with a second button that runs an action command, such as the offer of more taps or a replay.</summary>
public class ActionDialog : Dialog
{
    /// <summary>Run by <see cref="Action"/>; empty until bound.</summary>
    public ICommand? ActionCommand;

    /// <summary>
    /// Keeps only the command: actions run on the context bound with the dismiss command,
    /// which the controllers always bind first, with themselves as context.
    /// </summary>
    public void SetActionCommand(ICommand actionCommandCommand, Component executionContext) => ActionCommand = actionCommandCommand;

    /// <summary>Bound to the action button.</summary>
    public void Action() => Run(ActionCommand);
}
