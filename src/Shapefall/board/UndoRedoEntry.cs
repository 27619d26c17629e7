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
}
