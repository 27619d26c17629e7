/*
 * Plays the same random inputs on two boards built from one picture, each in its own host: one
 * uses the board's own tap commands, the other PlainTap. Each step keeps the two commands as a
 * pair, and the pair moves between the undo and redo stacks as one. After each input both hosts
 * advance in lockstep until both routines are done, and the frames are compared at each step.
 */
using System.Numerics;
using FsCheck.Xunit;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>
/// The board's taps redraw borders only around what changed and glide their falls in one
/// routine; frame by frame they must show exactly what the plain tap shows.
/// </summary>
public class TapFramesTests
{
    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 80)]
    public void Taps_undos_and_redos_show_in_every_frame_what_the_plain_tap_shows(Picture picture, int seed)
    {
        var (host, board) = BoardRuns.Started(picture.Rows);
        var (plainHost, plainBoard) = BoardRuns.Started(picture.Rows);
        // Both arrays are taken in cell order before any tap, so equal indexes mean matching items
        // even after they have moved or been hidden.
        var items = BoardPictures.Cells(board).OfType<GridItem>().ToArray();
        var plainItems = BoardPictures.Cells(plainBoard).OfType<GridItem>().ToArray();
        var undo = new Stack<(UndoRedoEntry Entry, PlainTap Plain)>();
        var redo = new Stack<(UndoRedoEntry Entry, PlainTap Plain)>();
        var random = new Random(seed);

        for (var input = 0; input < 8; input++)
        {
            RoutineHandle tested, plain;
            var cells = board.GetNonEmptyPositions();
            // 0 and 1 tap, 2 undoes and 3 redoes. An input that has nothing to act on is skipped
            // but still counts towards the eight.
            var roll = random.Next(4);
            if (roll < 2 && cells.Count > 0)
            {
                var cell = cells[random.Next(cells.Count)];
                // Both commands are built before either starts, so each sees its board at rest.
                var step = (board.RemoveItems(cell)!, new PlainTap(plainBoard, cell));
                undo.Push(step);
                redo.Clear();
                (tested, plain) = (board.StartRoutine(step.Item1.Command.Execute()), plainBoard.StartRoutine(step.Item2.Execute()));
            }
            else if (roll == 2 && undo.Count > 0)
            {
                var step = undo.Pop();
                redo.Push(step);
                (tested, plain) = (board.StartRoutine(step.Entry.Command.Undo()), plainBoard.StartRoutine(step.Plain.Undo()));
            }
            else if (roll == 3 && redo.Count > 0)
            {
                var step = redo.Pop();
                undo.Push(step);
                (tested, plain) = (board.StartRoutine(step.Entry.Command.Execute()), plainBoard.StartRoutine(step.Plain.Execute()));
            }
            else continue;

            // Compared before any step as well, because starting a routine already runs its first
            // part.
            Assert.Equal(BoardRuns.Frame(plainItems), BoardRuns.Frame(items));
            for (var frames = 0; !(tested.IsDone && plain.IsDone); frames++)
            {
                // Ends the test with a failure if either routine does not finish.
                Assert.True(frames < 200);
                host.Step();
                plainHost.Step();
                Assert.Equal(BoardRuns.Frame(plainItems), BoardRuns.Frame(items));
            }
        }
    }
}
