using Shapefall.Commands;

namespace Shapefall.Boards;

/// <summary>One tap on the undo and redo stacks, made once and reused for every undo and redo of it.</summary>
public sealed class UndoRedoEntry
{
    public UndoRedoEntry(ICommand command, TapScore tapScore)
    {
        Command = command;
        TapScore = tapScore;
    }

    public ICommand Command { get; }

    public TapScore TapScore { get; }

    /// <summary>
    /// Says that no stack keeps the entry any more and nothing will run it again: once its runs
    /// have ended, its board makes its next tap of it. Whoever drops it lets go of it.
    /// </summary>
    public void Drop() => (Command as TapCommand)?.Drop();
}
