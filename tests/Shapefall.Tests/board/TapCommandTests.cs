/*
 * Checks what a tap does to a board, from the entry it builds to the fall, undo and redo.
 * RemoveItems only builds an entry with a score and a command; the board changes once the
 * command's Execute or Undo routine is started on it. Some tests run that routine to its end and
 * look at the result, while others step the host themselves to watch single frames. Cells gives
 * the stored items and Read gives the picture as letters, top row first.
 */
using System.Numerics;
using Shapefall.Boards;
using static Shapefall.Tests.BoardRuns;

namespace Shapefall.Tests;

public class TapCommandTests
{
    /// <summary>
    /// Picture, tapped row and column, then the expected score and colour. The score is the number
    /// of cells in the shape: two rows of RRR give 6, while the middle B in RBR under BRB touches
    /// no other B and gives 1.
    /// </summary>
    public static TheoryData<string[], int, int, int, char> Scores => new()
    {
        { ["RG"], 0, 0, 1, 'R' },
        { ["RRRG", "RRRG"], 1, 2, 6, 'R' },
        { ["BRB", "RBR"], 0, 1, 1, 'B' },
        { ["G.", "GG"], 1, 0, 3, 'G' },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_tap_scores_the_size_and_colour_of_its_shape_and_changes_nothing_yet(string[] picture, int row, int column, int score, char colour)
    {
        var (_, board) = Started(picture);
        var before = BoardPictures.Cells(board);

        var entry = board.RemoveItems(new GridPosition(row, column))!;

        Assert.Equal(score, entry.TapScore.Score);
        Assert.True(TestWorlds.ColorOf(colour) == entry.TapScore.Color);
        Assert.Equal(before, BoardPictures.Cells(board));
    }

    /// <summary>
    /// One empty cell inside the grid, then one position each below, to the right of and above it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void A_tap_on_an_empty_cell_or_outside_the_grid_builds_nothing(int row, int column)
    {
        var (_, board) = Started("R.", "RR");
        Assert.Null(board.RemoveItems(new GridPosition(row, column)));
    }

    /// <summary>
    /// In the last case the tap takes the G row and the G below its middle. The middle B then falls
    /// two rows to row 0, while the Y on either side falls one row and rests on an R.
    /// </summary>
    public static TheoryData<string[], int, int, string[]> Taps => new()
    {
        // Nothing above the shape: nothing falls.
        { ["G", "R"], 1, 0, [".", "R"] },
        // Two cells of a column under a stack of three of one colour.
        { ["R", "R", "R", "G", "G"], 0, 0, [".", ".", "R", "R", "R"] },
        // A blank item holds what is above it; what is below falls to the bottom.
        { ["B", ".", "#", "R", "G"], 0, 0, [".", "B", "#", ".", "R"] },
        { ["YBY", "GGG", "RGR"], 1, 1, ["...", "Y.Y", "RBR"] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_removes_its_shape_and_lets_the_items_above_fall_into_the_gaps(string[] picture, int row, int column, string[] after)
    {
        var (host, board) = Started(picture);
        var entry = board.RemoveItems(new GridPosition(row, column))!;
        RunToEnd(host, board, entry.Command.Execute());
        Assert.Equal(after, BoardPictures.Read(board));
        AssertItemsSitInTheirCells(board);
    }

    [Fact]
    public void A_shape_with_nothing_above_goes_in_the_first_advance_and_comes_back_on_undo()
    {
        var (host, board) = Started("RR", "GB");
        var before = BoardPictures.Cells(board);
        // Kept from before the tap, since the store no longer leads to these items once they are
        // removed.
        var removed = new[] { board[new GridPosition(1, 0)]!, board[new GridPosition(1, 1)]! };
        var entry = board.RemoveItems(new GridPosition(1, 1))!;

        var execute = board.StartRoutine(entry.Command.Execute());

        // Starting a routine runs it up to its first wait. With nothing to fall there is no wait,
        // so it is done without a host step.
        Assert.True(execute.IsDone);
        Assert.Equal(["..", "GB"], BoardPictures.Read(board));
        foreach (var item in removed)
        {
            Assert.False(item.SceneObject.ActiveSelf);
            // Removed items are hidden but stay under the board's items, and the undo shows the
            // same ones again.
            Assert.Same(board.items, item.Transform.Parent);
        }

        Assert.True(board.StartRoutine(entry.Command.Undo()).IsDone);
        Assert.Equal(before, BoardPictures.Cells(board));
        Assert.All(removed, item => Assert.True(item.SceneObject.ActiveSelf));
        AssertItemsSitInTheirCells(board);
        host.Step();
    }

    [Fact]
    public void A_stack_falls_together_outside_the_store_and_lands_in_one_frame()
    {
        var (host, board) = Started("R", "R", "R", "G", "G");
        // The three R items from the bottom up, so stack[i] should land in row i.
        var stack = Enumerable.Range(2, 3).Select(r => board[new GridPosition(r, 0)]!).ToArray();
        var entry = board.RemoveItems(new GridPosition(0, 0))!;

        var handle = board.StartRoutine(entry.Command.Execute());
        var frames = new List<string>();
        while (!handle.IsDone)
        {
            host.Step();
            // Counts items exactly at their final height. Each frame's text is this count followed
            // by the store from the top row down, so 0..... means that all three still move and
            // that none of them is stored.
            var landed = Enumerable.Range(0, 3).Count(i => stack[i].Transform.LocalPosition.Y == i);
            frames.Add($"{landed}{string.Concat(BoardPictures.Read(board))}");
        }

        // Two rows at speed 20 take ten 0.01 s frames; the items enter the store in the next
        // advance of the command, once it sees the last move ended.
        Assert.Equal(Enumerable.Repeat("0.....", 9).Append("3.....").Append("3..RRR"), frames.Take(11));
        Assert.All(frames.Skip(11), f => Assert.Equal("3..RRR", f));
        Assert.Equal(stack, Enumerable.Range(0, 3).Select(r => board[new GridPosition(r, 0)]));
    }

    [Fact]
    public void Falls_of_different_lengths_each_glide_all_the_way_to_their_cells()
    {
        // The tap takes four B cells: the bottom row and two more in the right column. The left
        // items fall one row and the green one falls three, from row 3 to row 0.
        var (host, board) = Started(
            "RG",
            "YB",
            "YB",
            "BB");
        // At half size a one-row fall is shorter than a unit and ends before the three-row one.
        board.items.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var green = board[new GridPosition(3, 1)]!;
        var entry = board.RemoveItems(new GridPosition(0, 0))!;

        var handle = board.StartRoutine(entry.Command.Execute());
        var heights = new List<float> { green.Transform.Position.Y };
        while (!handle.IsDone)
        {
            host.Step();
            heights.Add(green.Transform.Position.Y);
        }

        // 1.5 units in a tenth of a second: 0.15 a frame, and no jump when the items land.
        Assert.All(heights.Zip(heights.Skip(1)), step => Assert.InRange(step.First - step.Second, 0f, 0.151f));
        // The target is local column 1, row 0, turned into a world position so that the half scale
        // is included.
        Assert.Equal(board.items.TransformPoint(new Vector3(1, 0, 0)), green.Transform.Position);
        Assert.Equal(["..", "R.", "Y.", "YG"], BoardPictures.Read(board));
    }

    [Fact]
    public void Undo_lifts_the_fallen_items_back_then_restores_the_shape_and_redo_repeats_the_tap()
    {
        var (host, board) = Started(
            "RBY",
            "RGB",
            "GGR",
            "GBY");
        var before = BoardPictures.Cells(board);
        var entry = board.RemoveItems(new GridPosition(0, 0))!;

        // Removes the four joined G cells. The two R in the left column and the B at the top of
        // the middle one each fall two rows; the right column stays.
        RunToEnd(host, board, entry.Command.Execute());
        var executed = BoardPictures.Cells(board);
        Assert.Equal(["..Y", "..B", "RBR", "RBY"], BoardPictures.Read(board));

        RunToEnd(host, board, entry.Command.Undo());
        Assert.Equal(before, BoardPictures.Cells(board));
        AssertItemsSitInTheirCells(board);

        // The same entry is executed a second time, so its command must be reusable after an undo.
        RunToEnd(host, board, entry.Command.Execute());
        Assert.Equal(executed, BoardPictures.Cells(board));
        AssertItemsSitInTheirCells(board);
    }
}
