/*
 * Checks which border pieces items show at three moments of a tap: in mid-fall, after landing, and
 * while an undo lifts them again. Each test picks its items out of the board before the tap,
 * because the same objects are followed through the fall while their cells change. Two frames
 * after a run starts, the items are still moving and show only the joins they keep while moving;
 * once the run is done, they show the joins of their new cells. Runs with nothing to move finish
 * inside StartRoutine, so those tests never step the host.
 */
using Shapefall.Boards;
using static Shapefall.Tests.BoardRuns;

namespace Shapefall.Tests;

/// <summary>The joined borders of items while they fall, after they land and when they rise again.</summary>
public class FallBorderTests
{
    /// <summary>
    /// Joins the piece names in the order BorderPieces.Shown returns them, so the expected strings
    /// must list them in that order too. An item without joins gives an empty string.
    /// </summary>
    private static string Pieces(IGridItem item) => string.Join(' ', BorderPieces.Shown((GridItem)item));

    [Fact]
    public void A_stack_that_falls_together_keeps_its_joins_during_the_fall_and_after_landing()
    {
        var (host, board) = Started("R", "R", "R", "G", "G");
        // Rows 2, 3 and 4, from the bottom up. All three fall two rows, so their distances to each
        // other never change and the joins can stay.
        var stack = Enumerable.Range(2, 3).Select(r => board[new GridPosition(r, 0)]!).ToArray();
        var entry = board.RemoveItems(new GridPosition(0, 0))!;

        var handle = board.StartRoutine(entry.Command.Execute());
        host.Step(2);
        string[] joined = ["topBorder", "bottomBorder topBorder", "bottomBorder"];
        Assert.Equal(joined, stack.Select(Pieces));

        Assert.True(host.RunUntil(() => handle.IsDone));
        Assert.Equal(joined, stack.Select(Pieces));
    }

    [Fact]
    public void Items_that_fall_different_distances_join_only_after_landing_and_rise_with_their_fall_borders()
    {
        var (host, board) = Started(
            "RR",
            "GR",
            "GG");
        // Tapping (0, 0) removes the three greens. This red then falls from row 2 to row 0, while
        // the two in column 1 fall one row each, so only those two move as one and stay joined.
        var twoRows = board[new GridPosition(2, 0)]!;
        var lower = board[new GridPosition(1, 1)]!;
        var upper = board[new GridPosition(2, 1)]!;
        var entry = board.RemoveItems(new GridPosition(0, 0))!;
        string[] falling = ["", "topBorder", "bottomBorder"];

        var execute = board.StartRoutine(entry.Command.Execute());
        host.Step(2);
        Assert.Equal(falling, new[] { twoRows, lower, upper }.Select(Pieces));

        Assert.True(host.RunUntil(() => execute.IsDone));
        Assert.Equal(["..", ".R", "RR"], BoardPictures.Read(board));
        Assert.Equal(
            ["rightBorder topRightHorizontalBorderAddition", "leftBorder topBorder topLeftBorderAddition", "bottomBorder bottomLeftVerticalBorderAddition"],
            new[] { twoRows, lower, upper }.Select(Pieces));

        var undo = board.StartRoutine(entry.Command.Undo());
        host.Step(2);
        Assert.Equal(falling, new[] { twoRows, lower, upper }.Select(Pieces));
        Assert.True(host.RunUntil(() => undo.IsDone));
        Assert.Equal(["RR", "GR", "GG"], BoardPictures.Read(board));
    }

    [Fact]
    public void After_a_tap_the_items_that_stay_lose_the_extra_pieces_of_one_by_one_placement()
    {
        // The fourth item of a one-coloured square, placed last, leaves the L pieces of the
        // third placement on the others until a full redraw.
        var (_, board) = Started(
            "GG.",
            "GGB");
        // The order is bottom left, bottom right, top left, top right; the expected strings below
        // follow it.
        var square = new[] { (0, 0), (0, 1), (1, 0), (1, 1) }.Select(p => board[new GridPosition(p.Item1, p.Item2)]!).ToArray();
        var entry = board.RemoveItems(new GridPosition(0, 2))!;

        // Nothing stands above the blue item, so the run ends at once, yet the green square that
        // never moved must still be redrawn.
        Assert.True(board.StartRoutine(entry.Command.Execute()).IsDone);

        Assert.Equal(
            ["rightBorder topBorder topRightBorder", "leftBorder topBorder topLeftBorder", "bottomBorder bottomRightborder rightBorder", "bottomBorder bottomLeftBorder leftBorder"],
            square.Select(Pieces));
    }

    [Fact]
    public void On_undo_the_items_that_stay_lose_the_joins_to_the_rising_items_and_join_them_again_when_they_are_back()
    {
        var (host, board) = Started(
            "GG",
            "GG",
            "RG");
        // The right column never moves. The two greens on the left rise from rows 0 and 1 to rows
        // 1 and 2, so while they travel these three may be joined only to each other.
        var stay = Enumerable.Range(0, 3).Select(r => board[new GridPosition(r, 1)]!).ToArray();
        var entry = board.RemoveItems(new GridPosition(0, 0))!;
        RunToEnd(host, board, entry.Command.Execute());

        var undo = board.StartRoutine(entry.Command.Undo());
        host.Step(2);
        Assert.Equal(["topBorder", "bottomBorder topBorder", "bottomBorder"], stay.Select(Pieces));

        Assert.True(host.RunUntil(() => undo.IsDone));
        Assert.Equal(["GG", "GG", "RG"], BoardPictures.Read(board));
        Assert.Equal(
            // The L pieces of the first rising item to land stay beside the full square of the second.
            [
                "topBorder topLeftVerticalBorderAddition",
                "bottomBorder bottomLeftBorderAddition leftBorder topBorder topLeftBorder topLeftBorderAddition",
                "bottomBorder bottomLeftBorder bottomLeftVerticalBorderAddition leftBorder",
            ],
            stay.Select(Pieces));
    }

    [Fact]
    public void Undo_of_a_shape_with_nothing_above_shows_it_again_with_its_borders()
    {
        var (_, board) = Started("RR", "GB");
        // Taken before the tap: the undo has to show these same two objects again, not new ones in
        // their place.
        var shape = new[] { board[new GridPosition(1, 0)]!, board[new GridPosition(1, 1)]! };
        var entry = board.RemoveItems(new GridPosition(1, 1))!;
        Assert.True(board.StartRoutine(entry.Command.Execute()).IsDone);

        Assert.True(board.StartRoutine(entry.Command.Undo()).IsDone);

        Assert.Equal(["rightBorder", "leftBorder"], shape.Select(Pieces));
    }
}
