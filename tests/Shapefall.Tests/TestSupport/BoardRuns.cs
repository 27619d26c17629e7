using System.Collections;
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>Boards from pictures on a host with 0.01 s frames, and board routines run to their end.</summary>
public static class BoardRuns
{
    /// <summary>A board from a picture (see <see cref="TestWorlds.FromPicture"/>) after its first frame.</summary>
    public static (HeadlessHost Host, Board Board) Started(params string[] picture)
    {
        var host = TestWorlds.Host(frameTime: 0.01f);
        var board = TestWorlds.FromPicture(host.World, picture);
        host.Step();
        return (host, board);
    }

    /// <summary>Runs a routine with the board as runner to its end; the number of frames it took.</summary>
    public static int RunToEnd(HeadlessHost host, Board board, IEnumerator routine)
    {
        var handle = board.StartRoutine(routine);
        var frames = 0;
        while (!handle.IsDone && frames < 1000)
        {
            host.Step();
            frames++;
        }
        Assert.True(handle.IsDone);
        return frames;
    }

    /// <summary>Every stored item is active, a child of the board's items and placed on its cell.</summary>
    public static void AssertItemsSitInTheirCells(Board board)
    {
        foreach (var position in board.GetNonEmptyPositions())
        {
            var item = board[position]!;
            Assert.True(item.SceneObject.ActiveSelf);
            Assert.Same(board.items, item.Transform.Parent);
            Assert.Equal(new Vector3(position.Column, position.Row, 0), item.Transform.LocalPosition);
        }
    }

    /// <summary>Every item's visibility, place and shown pieces: what a frame shows of them.</summary>
    public static string[] Frame(GridItem[] items) =>
        items.Select(item => $"{item.SceneObject.ActiveSelf} {item.Transform.Position} {string.Join(' ', BorderPieces.Shown(item))}").ToArray();
}
