/*
 * Sends clicks, undo and redo to a level while an earlier tap, an undo or a dialog is still in
 * progress, then checks the stacks, counters and boards. Three of the tests play boards of Singles
 * through a LevelStage: they click without settling to create an overlap, and settle before
 * comparing the end state. The dialog test instead opens the highest level in a MenuScreen,
 * because it needs the dialogs of a real scene above the undo and redo buttons.
 */
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;
using Shapefall.Scenes;
using static Shapefall.Tests.LevelStage;

namespace Shapefall.Tests;

/// <summary>Input that arrives while something else still plays: falling taps and dialogs hold undo and redo.</summary>
public class OverlappingInputTests
{
    // Every item stands alone, so each tap removes one and lets the column above it fall.
    private static readonly string[] Singles = ["RGBY", "GBYR", "BYRG", "YRGB"];

    [Fact]
    public void Taps_still_falling_count_against_the_budget()
    {
        // Two taps for three boards: the budget runs out while both paid taps are still falling.
        using var stage = Start([Singles, Singles, Singles], taps: 2, [(Red, 5)]).Play();
        var c = stage.Controller;

        // One tap on each board in three frames in a row: the first two still fall when the third arrives.
        foreach (var board in c.boards)
        {
            // A single step after each click delivers it without waiting for the fall, so tapsLeft
            // has not yet dropped when the third click comes.
            stage.Host.Click(BoardScreen.PointOf(stage.World.MainCamera!, board, 0, 0));
            stage.Host.Step();
        }
        stage.Settle();

        // Had the third click been checked against tapsLeft alone, it would have passed and left
        // 14 + 1 items on the last board's count of 16.
        Assert.Equal((0, 2), (c.tapsLeft, c.AnalythicsData.Taps));
        Assert.Equal([15, 15, 16], c.boards.Select(b => b.GetNonEmptyPositions().Count));
        Assert.Same(c.youLooseDialog, stage.ShownDialog());
    }

    [Fact]
    public void Undo_is_refused_and_looks_it_while_a_tap_falls_and_returns_when_the_fall_ends()
    {
        using var stage = Start(Singles, taps: 9, [(Red, 5)]).Play();
        var c = stage.Controller;
        stage.Tap(0, 0);
        // The first tap has come to rest, so the button starts enabled and the later refusal must
        // come from the second tap.
        Assert.True(c.undoButton.interactable);

        stage.Click(0, 1);
        Assert.Equal(1, c.TapsPlaying);
        Assert.False(c.undoButton.interactable);
        Assert.False(c.redoButton.interactable);
        stage.Undo();
        // This call goes straight to the controller, so the refusal cannot depend on the button
        // being disabled.
        Acting.In(stage.Host, c.Undo);
        stage.Settle();

        // Both taps are still on the stack, no undo was recorded, and 9 - 2 taps remain.
        Assert.Equal((2, 0, 7), (c.undoCommandStack.Count, c.AnalythicsData.Undos, c.tapsLeft));
        Assert.True(c.undoButton.interactable);
    }

    [Fact]
    public void A_tap_on_one_board_while_another_undoes_drops_the_undone_tap_and_its_board_makes_its_next_tap_of_it()
    {
        using var stage = Start([Singles, Singles, Singles], taps: 9, [(Red, 5)]).Play();
        var c = stage.Controller;
        var (first, second) = (c.boards[0], c.boards[1]);
        // Steps one frame only and does not settle, so that the caller can click while another
        // board is still moving.
        void Click(Board board, int row, int column)
        {
            stage.Host.Click(BoardScreen.PointOf(stage.World.MainCamera!, board, row, column));
            stage.Host.Step();
        }
        Click(first, 0, 0);
        stage.Settle();
        var tapped = BoardPictures.Read(first);
        // The entry is kept to compare by reference later: an equal but newly made entry would not
        // satisfy Assert.Same.
        var undone = c.undoCommandStack.Peek();

        stage.Undo();
        Assert.True(first.IsBusy);
        Click(second, 0, 1);
        // Still busy after the other board's click, which proves that the tap really overlapped
        // the undo.
        Assert.True(first.IsBusy);
        stage.Settle();
        Click(first, 0, 0);
        stage.Settle();

        // The redo stack lost this entry when the second board was tapped, yet tapping the same
        // cell again puts the very same object back on the undo stack.
        Assert.Same(undone, c.undoCommandStack.Peek());
        Assert.Equal(tapped, BoardPictures.Read(first));
        Assert.Equal([15, 15, 16], c.boards.Select(b => b.GetNonEmptyPositions().Count));
        foreach (var board in c.boards) BoardRuns.AssertItemsSitInTheirCells(board);
        // Taps left go 9, 8 after the tap, 9 after its undo, 8 after the second board's tap and 7
        // after the repeated one.
        Assert.Equal((2, 0, 7), (c.undoCommandStack.Count, c.redoCommandStack.Count, c.tapsLeft));
    }

    public static TheoryData<string> DialogNames => ["GoalsDialog", "YouWinDialog", "YouLooseDialog", "OutOfTapsDialog", "LastLevelDialog"];

    [Theory]
    [MemberData(nameof(DialogNames))]
    public void Undo_and_redo_buttons_do_nothing_under_each_dialog(string dialogName)
    {
        using var screen = new MenuScreen(SceneNames.Level(Constants.MAX_LEVEL), world =>
        {
            // GeneralSettings is static and is given no world in the call, so the world has to be
            // entered first.
            using var scope = world.Enter();
            GeneralSettings.UnlockLevel(Constants.MAX_LEVEL);
        });
        var level = screen.Game.Find<Level50Controller>();
        screen.Revealed();
        screen.Host.RunFor(0.3f);
        screen.Click(GoalsDialogFactory.StartLabel + " Button");
        screen.Host.RunFor(0.3f);
        // Room for an undo whatever the level's own allowance, and no win by the taps below.
        level.UndoEntries = 5;
        // Two taps cannot reach 1000, so no win dialog interferes with the one under test.
        foreach (var objective in level.GameObjectives) objective.Target = 1000;
        var board = level.boards[0];
        for (var i = 0; i < 2; i++)
        {
            // Blank items count as non-empty positions, so they are filtered out to find a cell
            // that can be tapped.
            var item = board.GetNonEmptyPositions().First(p => board[p] is { } found && !board.IsBlank(found));
            screen.Host.Click(screen.Game.ScreenPointOf(board, item.Row, item.Column));
            screen.Host.Step();
            Assert.True(screen.Host.RunUntil(() => level.TapsPlaying == 0 && !board.IsBusy, 500));
        }
        // Undoing one of the two taps leaves one entry on each stack, so both buttons would have
        // work to do if the dialog let the clicks through.
        screen.Host.Click(Widgets.CentreOf(level.undoButton));
        screen.Host.RunFor(0.5f);
        var before = (level.undoCommandStack.Count, level.redoCommandStack.Count, level.tapsLeft, level.UndoEntries);
        Assert.Equal((1, 1), (before.Item1, before.Item2));

        var dialog = screen.World.FindObjectsOfType<Dialog>().Single(d => d.SceneObject.Name == dialogName);
        Acting.In(screen.Host, () => level.ShowDialog(dialog, null));
        screen.Host.RunFor(0.3f);
        foreach (var button in new[] { level.undoButton, level.redoButton })
        {
            screen.Host.Click(Widgets.CentreOf(button));
            screen.Host.RunFor(0.5f);
        }

        Assert.Equal(before, (level.undoCommandStack.Count, level.redoCommandStack.Count, level.tapsLeft, level.UndoEntries));
        // The one undo is the setup's own, made before the dialog opened.
        Assert.Equal((1, 0), (level.AnalythicsData.Undos, level.AnalythicsData.Redos));
        Assert.True(dialog.SceneObject.ActiveSelf);
    }
}
