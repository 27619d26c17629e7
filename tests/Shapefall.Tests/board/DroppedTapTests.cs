/*
 * Checks that a board reuses the objects of a dropped tap for a later tap without disturbing taps
 * that are still held. Each test plays taps to the end with RunToEnd, calls Drop on the entry, and
 * then compares the entry that the next RemoveItems returns by reference. An entry may come back
 * only when none of its runs is gliding or still waiting to be played. Because reuse could leave
 * stale state behind, results are also compared with the same taps played on a fresh board.
 */
using Shapefall.Boards;
using static Shapefall.Tests.BoardRuns;

namespace Shapefall.Tests;

/// <summary>Taps dropped from the undo and redo stacks, made again as the board's next taps.</summary>
public class DroppedTapTests
{
    private static readonly string[] Picture =
    [
        "RBYG",
        "YGBR",
        "BRGY",
        "GYRB",
        "RBYG",
    ];

    // Each cell stands alone, so each tap lets its whole column above fall.
    private static readonly GridPosition Kept = new(0, 0);
    /// <summary>
    /// Above this cell three items fall, from rows 2 to 4 of column 1.
    /// </summary>
    private static readonly GridPosition Undone = new(1, 1);
    /// <summary>
    /// Above this cell four items fall, from rows 1 to 4 of column 2. It lies in another column
    /// than the other two taps, so each tap moves different board items.
    /// </summary>
    private static readonly GridPosition Next = new(0, 2);

    [Fact]
    public void A_tap_after_an_undone_and_dropped_tap_is_made_of_it_and_the_kept_tap_still_undoes_and_redoes()
    {
        var (host, board) = Started(Picture);
        var before = BoardPictures.Cells(board);
        var kept = board.RemoveItems(Kept)!;
        RunToEnd(host, board, kept.Command.Execute());
        var keptFalling = FallingNow(board);
        var undone = board.RemoveItems(Undone)!;
        RunToEnd(host, board, undone.Command.Execute());
        var undoneFalling = FallingNow(board);
        // The undo has to come before the drop here: it puts the column back, so the next tap
        // meets the board as the kept tap left it.
        RunToEnd(host, board, undone.Command.Undo());
        undone.Drop();

        var next = board.RemoveItems(Next)!;
        RunToEnd(host, board, next.Command.Execute());
        // The two taps move items of different columns, so objects found in both sets can only be
        // the wrappers that carry a fall. Three of the four needed here come from the dropped tap,
        // and one more has to be found.
        var nextFalling = FallingNow(board);

        Assert.Same(undone, next);
        Assert.Equal(1, next.TapScore.Score);
        Assert.True(TestWorlds.Yellow == next.TapScore.Color);
        // The new fall glides the dropped tap's falling items, never one the kept tap still holds.
        Assert.Subset(nextFalling, undoneFalling);
        Assert.Empty(nextFalling.Intersect(keptFalling));
        var played = BoardPictures.Read(board);
        Assert.Equal(PlayedOnAFreshBoard(Kept, Next), played);

        // Undos go newest first and redos oldest first, since each run expects the store its
        // neighbour left.
        RunToEnd(host, board, next.Command.Undo());
        RunToEnd(host, board, kept.Command.Undo());
        Assert.Equal(before, BoardPictures.Cells(board));
        AssertItemsSitInTheirCells(board);
        RunToEnd(host, board, kept.Command.Execute());
        RunToEnd(host, board, next.Command.Execute());
        Assert.Equal(played, BoardPictures.Read(board));
        AssertItemsSitInTheirCells(board);
    }

    [Fact]
    public void A_tap_dropped_while_its_undo_still_glides_is_made_again_only_once_the_undo_has_ended()
    {
        var (host, board) = Started(Picture);
        var undone = board.RemoveItems(Undone)!;
        RunToEnd(host, board, undone.Command.Execute());
        var undo = board.StartRoutine(undone.Command.Undo());
        host.Step();
        Assert.False(undo.IsDone);

        undone.Drop();
        var waiting = board.RemoveItemsInTurn(Next)!;
        RunToEnd(host, board, waiting.Execute());

        // The undo was still using the dropped entry when this tap was made, so the tap had to get
        // another one. Once that undo has ended, the entry is free, and the last assertion sees it
        // handed out.
        Assert.NotSame(undone.Command, waiting);
        Assert.Equal(PlayedOnAFreshBoard(Next), BoardPictures.Read(board));
        AssertItemsSitInTheirCells(board);
        Assert.Same(undone, board.RemoveItems(Kept));
    }

    [Fact]
    public void A_dropped_tap_with_a_run_never_played_is_not_made_again()
    {
        var (host, board) = Started(Picture);
        var entry = board.RemoveItems(Undone)!;
        RunToEnd(host, board, entry.Command.Execute());
        // The returned run is thrown away unplayed. The entry cannot tell that from a run someone
        // will start later, so it has to stay out of reuse.
        _ = entry.Command.Undo();
        entry.Drop();

        Assert.NotSame(entry, board.RemoveItems(Next));
    }

    [Fact]
    public void A_tap_dropped_twice_is_made_again_once()
    {
        var (host, board) = Started(Picture);
        var entry = board.RemoveItems(Undone)!;
        RunToEnd(host, board, entry.Command.Execute());
        RunToEnd(host, board, entry.Command.Undo());
        entry.Drop();
        entry.Drop();

        var first = board.RemoveItems(Next)!;
        // The first tap is never played, so the board is not busy and takes this one. Were the
        // entry kept twice, both taps would get the same object and overwrite each other's score.
        var second = board.RemoveItems(Kept)!;

        Assert.Same(entry, first);
        Assert.NotSame(first, second);
        Assert.NotSame(first.TapScore, second.TapScore);
    }

    [Fact]
    public void An_emptied_board_lets_go_of_its_dropped_taps()
    {
        var (host, board) = Started(Picture);
        var entry = board.RemoveItems(Undone)!;
        RunToEnd(host, board, entry.Command.Execute());
        entry.Drop();

        board.Reset();

        // The reset leaves no item to tap, so a red one is put into the cell that Kept points at.
        TestWorlds.Put(board, 0, 0, TestWorlds.Red);
        Assert.NotSame(entry, board.RemoveItems(Kept));
    }

    /// <summary>The falling items of the last fall, as the store that draws their borders holds them.</summary>
    private static HashSet<IGridItem> FallingNow(Board board)
    {
        // This store is indexed column first, unlike GridPosition, which takes the row first.
        var falling = board.FallingItems;
        // Comparing by reference is what makes the sets answer whether the same object was used
        // again, not whether an equal one was.
        var items = new HashSet<IGridItem>(ReferenceEqualityComparer.Instance);
        for (var row = 0; row < falling.height; row++)
            for (var column = 0; column < falling.widh; column++)
                if (falling[column, row] is { } item) items.Add(item);
        // An empty set is a subset of any set and meets none, so without this check the reuse
        // assertions could pass on nothing.
        Assert.NotEmpty(items);
        return items;
    }

    /// <summary>
    /// Gives the reference picture: here no tap was ever dropped, so nothing can have been reused.
    /// </summary>
    private static string[] PlayedOnAFreshBoard(params GridPosition[] taps)
    {
        var (host, board) = Started(Picture);
        foreach (var tap in taps) RunToEnd(host, board, board.RemoveItems(tap)!.Command.Execute());
        return BoardPictures.Read(board);
    }
}
