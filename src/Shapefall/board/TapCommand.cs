using System.Collections;
using Shapefall.Commands;

namespace Shapefall.Boards;

/// <summary>The removal and fall of one tap; Execute and Undo each run as one turn of the board.</summary>
public sealed class TapCommand : SequentialCompositeCommand
{
    private readonly Board board;

    public TapCommand(Board board) => this.board = board;

    public override IEnumerator Execute() => board.RunTurn(board.CommandRuns.Take(this, isForward: true));

    public override IEnumerator Undo() => board.RunTurn(board.CommandRuns.Take(this, isForward: false));
}
