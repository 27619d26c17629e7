/*
 * Checks how long a MovableGridItem takes to fall and to go back, the path it follows, and which
 * items it joins while falling. Column builds a world that steps 0.01 s a frame, and Duration runs
 * a move as a routine of the board and measures it in game time, so times are known to about a
 * frame. The joining tests run no move: Falling sets the item's height by hand before wrapping it.
 */
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class MovableGridItemTests
{
    private static (HeadlessHost Host, Board Board) Column(int height, float scale = 1f)
    {
        var host = TestWorlds.Host(frameTime: 0.01f);
        var board = TestWorlds.Board(host.World, 2, height);
        board.items.LocalScale = new Vector3(scale, scale, 1f);
        host.Step();
        return (host, board);
    }

    /// <summary>Runs a move to its end and returns the game time it took.</summary>
    private static float Duration(HeadlessHost host, Board board, MovableGridItem item, bool forward)
    {
        var started = host.World.Time.TimeSinceStart;
        var handle = board.StartRoutine(item.Move(forward));
        Assert.True(host.RunUntil(() => handle.IsDone, 100));
        return host.World.Time.TimeSinceStart - started;
    }

    /// <summary>
    /// The length is rows times scale: 8 rows at 0.5 are 4 units and take 0.1 s, while 1 row at 0.5
    /// is half a unit and takes 0.5 / 10 = 0.05 s. At exactly one unit both rules give 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(3, 1f, 0.1f)]
    [InlineData(1, 1f, 0.1f)]
    [InlineData(1, 0.5f, 0.05f)]
    [InlineData(8, 0.5f, 0.1f)]
    public void A_fall_longer_than_a_unit_lasts_a_tenth_of_a_second_and_a_shorter_one_its_length_over_the_speed(
        int rows, float scale, float seconds)
    {
        var (host, board) = Column(rows + 1, scale);
        var item = TestWorlds.Put(board, rows, 0, TestWorlds.Red);
        var falling = new MovableGridItem(item, new GridPosition(rows, 0), new GridPosition(0, 0));

        // Time passes in whole frames, so the upper bound allows one extra frame of 0.01 s and
        // 0.001 s for rounding.
        Assert.InRange(Duration(host, board, falling, forward: true), seconds - 0.001f, seconds + 0.011f);
        Assert.Equal(board.items.TransformPoint(Vector3.Zero), item.Transform.Position);
        // The way back keeps the speed of the way down.
        Assert.InRange(Duration(host, board, falling, forward: false), seconds - 0.001f, seconds + 0.011f);
        Assert.Equal(board.items.TransformPoint(new Vector3(0, rows, 0)), item.Transform.Position);
    }

    [Fact]
    public void The_first_advance_leaves_the_item_in_place_and_each_later_one_moves_it_linearly()
    {
        var (host, board) = Column(5);
        var item = TestWorlds.Put(board, 4, 0, TestWorlds.Red);
        var falling = new MovableGridItem(item, new GridPosition(4, 0), new GridPosition(0, 0));

        var handle = board.StartRoutine(falling.Move(true));
        // StartRoutine has already run the first advance here, so the item's place is checked
        // before a frame is stepped.
        Assert.Equal(new Vector3(0, 4, 0), item.Transform.Position);
        var heights = new List<float>();
        while (!handle.IsDone)
        {
            host.Step();
            heights.Add(item.Transform.Position.Y);
        }

        // Speed 40 over 4 units: 0.4 units per 0.01 s frame, ending exactly on the cell.
        Assert.Equal(10, heights.Count);
        for (var i = 0; i < 9; i++) Assert.Equal(4f - 0.4f * (i + 1), heights[i], 3);
        Assert.Equal(0f, heights[^1]);
    }

    /// <summary>
    /// 2.0000001f lies less than half a float step from 2 and is stored as 2 itself, so the first
    /// case compares equal falls.
    /// </summary>
    [Theory]
    [InlineData(2f, 2.0000001f, 'R', true)]
    // Near the bound of a millionth of the longer fall: four float steps above 2 join, sixteen do not.
    [InlineData(2f, 2.00000095f, 'R', true)]
    [InlineData(2f, 2.0000038f, 'R', false)]
    [InlineData(2f, 3f, 'R', false)]
    [InlineData(2f, 2f, 'G', false)]
    public void Falling_items_join_when_colours_match_and_fall_distances_are_approximately_equal(
        float firstFall, float secondFall, char secondColour, bool joined)
    {
        var (_, board) = Column(5);
        var first = Falling(board, 0, TestWorlds.Red, firstFall);
        var second = Falling(board, 1, TestWorlds.ColorOf(secondColour), secondFall);
        Assert.Equal(joined, first.CanConnect(second));
        Assert.Equal(joined, second.CanConnect(first));
    }

    [Fact]
    public void A_falling_item_joins_a_plain_item_of_its_colour()
    {
        var (_, board) = Column(5);
        var falling = Falling(board, 0, TestWorlds.Red, 2f);
        var plain = TestWorlds.Put(board, 0, 1, TestWorlds.Red);
        Assert.True(falling.CanConnect(plain));
    }

    private static MovableGridItem Falling(Board board, int column, Color color, float fall)
    {
        var item = TestWorlds.Put(board, 4, column, color);
        // The destination is row 0, so the local height is the fall distance, whatever row the
        // item was put in.
        item.Transform.LocalPosition = new Vector3(column, fall, 0);
        return new MovableGridItem(item, new GridPosition(4, column), new GridPosition(0, column));
    }
}
