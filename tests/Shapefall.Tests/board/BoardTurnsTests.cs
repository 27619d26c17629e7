/*
 * Checks how runs of taps, undos and redos take turns on one board whose items need several frames
 * to land. Each test gets a host and a board from Started, makes a tap with RemoveItems or
 * RemoveItemsInTurn, and starts the run its command returns as a routine. Frames pass only through
 * Step or RunUntil, so a test can halt in the middle of a fall and look at the store. RunUntil
 * returns whether its condition came true, so a turn that never ends fails the assertion around
 * it. The later tests start runs from another component, stop routines or let a turn throw, to pin
 * down what frees the board.
 */
using System.Collections;
using Shapefall.Boards;
using static Shapefall.Tests.BoardRuns;

namespace Shapefall.Tests;

/// <summary>Taps, undos and redos that arrive while a fall of the same board is still moving.</summary>
public class BoardTurnsTests
{
    /// <summary>
    /// Pictures are written top row first, so row 0 is the last string: blue in rows 0 and 1, green
    /// in row 2, red in rows 3 and 4. A tap on (0, 0) removes the blues and the other three fall
    /// two rows each.
    /// </summary>
    private static readonly string[] Stack = ["R", "R", "G", "B", "B"];

    [Fact]
    public void A_tap_during_a_fall_is_refused_and_one_after_it_is_taken()
    {
        var (host, board) = Started(Stack);
        var entry = board.RemoveItems(new GridPosition(0, 0))!;
        board.StartRoutine(entry.Command.Execute());
        host.Step(3);

        Assert.True(board.IsBusy);
        Assert.Null(board.RemoveItems(new GridPosition(4, 0)));
        Assert.True(host.RunUntil(() => !board.IsBusy, 100));
        // The green has fallen from row 2 to row 0, so this second tap finds an item in the cell
        // the blues left.
        Assert.NotNull(board.RemoveItems(new GridPosition(0, 0)));
    }

    /// <summary>
    /// In the first case the blue in row 1 goes, the reds above land in rows 1 and 2, and the tap
    /// on row 0 takes all three. In the second the reds in rows 0 and 1 go, blue lands in row 0 and
    /// green in row 1; the tap aimed at row 1 then leaves both alone.
    /// </summary>
    [Theory]
    // Made before the first lands, the second tap finds the two fallen reds joined to its own.
    [InlineData(new[] { "R", "R", "B", "R" }, 1, 0, new[] { ".", ".", ".", "." })]
    // The second tap's red is gone by its turn and blue has fallen into its cell: it removes nothing.
    [InlineData(new[] { "G", "B", "R", "R" }, 0, 1, new[] { ".", ".", "G", "B" })]
    public void A_tap_that_waits_for_its_turn_finds_its_shape_when_the_turn_comes(string[] column, int firstRow, int secondRow, string[] after)
    {
        var (host, board) = Started(column);
        var first = board.RemoveItemsInTurn(new GridPosition(firstRow, 0))!;
        var second = board.RemoveItemsInTurn(new GridPosition(secondRow, 0))!;

        board.StartRoutine(first.Execute());
        board.StartRoutine(second.Execute());

        Assert.True(host.RunUntil(() => !board.IsBusy, 100));
        Assert.Equal(after, BoardPictures.Read(board));
        AssertItemsSitInTheirCells(board);
    }

    [Fact]
    public void A_copy_of_a_board_keeps_turns_of_its_own()
    {
        var (host, board) = Started(Stack);
        var copy = host.World.Objects.Instantiate(board);
        var entry = board.RemoveItems(new GridPosition(0, 0))!;
        board.StartRoutine(entry.Command.Execute());
        host.Step(3);

        Assert.True(board.IsBusy);
        // The copy was made while the board was idle and had the same layout, so a busy copy here
        // could only come from turn state shared between the two.
        Assert.False(copy.IsBusy);
    }

    [Fact]
    public void An_undo_during_its_taps_fall_waits_for_the_landing_and_restores_the_store()
    {
        var (host, board) = Started(Stack);
        var before = BoardPictures.Cells(board);
        var entry = board.RemoveItems(new GridPosition(0, 0))!;
        board.StartRoutine(entry.Command.Execute());
        host.Step(3);

        var undo = board.StartRoutine(entry.Command.Undo());
        host.Step(3);
        Assert.False(undo.IsDone);
        // Falling items are out of the store until they land, so five empty cells show that the
        // undo has put nothing back yet.
        Assert.All(Stack.Select((_, r) => board[new GridPosition(r, 0)]), Assert.Null);

        Assert.True(host.RunUntil(() => undo.IsDone, 100));
        Assert.Equal(before, BoardPictures.Cells(board));
        Assert.False(board.IsBusy);
        AssertItemsSitInTheirCells(board);
    }

    [Fact]
    public void Undos_and_redos_started_in_one_frame_run_one_after_another_in_that_order()
    {
        var (host, board) = Started(Stack);
        var first = board.RemoveItems(new GridPosition(0, 0))!;
        board.StartRoutine(first.Command.Execute());
        host.RunUntil(() => !board.IsBusy);
        var afterFirst = BoardPictures.Cells(board);
        var second = board.RemoveItems(new GridPosition(0, 0))!;
        board.StartRoutine(second.Command.Execute());
        host.RunUntil(() => !board.IsBusy);
        var afterSecond = BoardPictures.Cells(board);

        // All five runs are queued before a frame passes. Played in order they go from two taps
        // down to none, up to two again and back to one, which is why the store must equal
        // afterFirst; any other order would undo or redo a tap out of sequence.
        board.StartRoutine(second.Command.Undo());
        board.StartRoutine(first.Command.Undo());
        board.StartRoutine(first.Command.Execute());
        board.StartRoutine(second.Command.Execute());
        board.StartRoutine(second.Command.Undo());

        Assert.True(host.RunUntil(() => !board.IsBusy, 500));
        Assert.Equal(afterFirst, BoardPictures.Cells(board));
        board.StartRoutine(second.Command.Execute());
        Assert.True(host.RunUntil(() => !board.IsBusy, 500));
        Assert.Equal(afterSecond, BoardPictures.Cells(board));
    }

    [Fact]
    public void A_tap_ends_with_a_complete_store_even_when_the_routine_that_asked_for_it_is_stopped()
    {
        var (host, board) = Started(Stack);
        var caller = Probe.In(host);
        var entry = board.RemoveItems(new GridPosition(0, 0))!;
        // The run is started on another component, so stopping that component's routines ends the
        // asker but must not end the fall, or the falling items would never be written back to the
        // store.
        caller.StartRoutine(entry.Command.Execute());
        host.Step(3);

        caller.StopAllRoutines();

        Assert.True(host.RunUntil(() => !board.IsBusy, 100));
        Assert.Equal([".", ".", "R", "R", "G"], BoardPictures.Read(board));
    }

    [Fact]
    public void A_turn_stopped_with_its_board_routines_no_longer_holds_the_board()
    {
        var (host, board) = Started(Stack);
        var entry = board.RemoveItems(new GridPosition(0, 0))!;
        var execute = board.StartRoutine(entry.Command.Execute());
        // The undo queues behind the fall, so the stop below has to end both a running turn and a
        // waiting one.
        var undo = board.StartRoutine(entry.Command.Undo());
        host.Step(3);

        board.StopAllRoutines();

        Assert.False(board.IsBusy);
        Assert.True(execute.IsDone && undo.IsDone);
    }

    [Fact]
    public void A_turn_whose_work_fails_hands_the_board_to_the_turn_waiting_behind_it()
    {
        var (host, board) = Started(Stack);
        var ran = false;
        // The first advance only yields, which lets the next turn queue up before the exception
        // comes. Thrown at once, it would leave nobody waiting to be handed the board.
        board.StartRoutine(board.RunTurn(FailsInItsSecondAdvance()));
        var next = board.StartRoutine(board.RunTurn(Marks(() => ran = true)));

        // Nothing asks whether the board is busy: the waiting turn must see the failed one go by itself.
        Assert.True(host.RunUntil(() => next.IsDone, 100));
        Assert.True(ran);
        Assert.False(board.IsBusy);

        static IEnumerator FailsInItsSecondAdvance()
        {
            yield return null;
            throw new InvalidOperationException("the work failed");
        }

        static IEnumerator Marks(Action mark)
        {
            mark();
            yield break;
        }
    }

    [Fact]
    public void A_turn_stopped_while_its_caller_waits_elsewhere_is_not_taken_for_a_later_one()
    {
        var (host, board) = Started(Stack);
        var caller = Probe.In(host);
        var entry = board.RemoveItems(new GridPosition(0, 0))!;
        var execute = caller.StartRoutine(entry.Command.Execute());
        host.Step(3);

        board.StopAllRoutines();
        // The caller's routine was not stopped itself; it needs a frame to notice that the turn it
        // waits on is gone.
        host.Step();
        Assert.True(execute.IsDone);
        // This run is created but never started, so it must not make the board busy, nor may the
        // stopped turn be mistaken for it.
        entry.Command.Undo();

        Assert.False(board.IsBusy);
    }
}
