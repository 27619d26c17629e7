using System.Collections;

namespace Shapefall.Commands;

/// <summary>
/// A step of the game that takes time on screen. Both operations only create a routine; the
/// work begins at the routine's first advance.
/// </summary>
public interface ICommand
{
    IEnumerator Execute();

    IEnumerator Undo();
}
