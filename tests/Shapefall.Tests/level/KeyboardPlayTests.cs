/*
 * Plays levels through key presses and checks how the board cursor, the focused buttons, the
 * dialogs and the undo and redo stacks answer. Key presses one key and runs one frame; CursorTo
 * chains such presses to walk the cursor to a cell, and AssertOneOutlineAroundTheCursor compares
 * the drawn outline with the cursor's state. Each test builds its own stage with Start, so no
 * state passes between them. A tap, undo or redo made by key is followed by Settle before its
 * results are read, while cursor moves are read right after their frame.
 */
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Scenes;
using static Shapefall.Tests.LevelStage;

namespace Shapefall.Tests;

public class KeyboardPlayTests
{
    // A red pair at the bottom left, the rest single items; the cursor shows first on (2, 2).
    private static readonly string[] RedPair =
    [
        "GBYPG",
        "BYPGB",
        "YPGBY",
        "RRBYP",
    ];

    /// <summary>
    /// The method's name hides the Key type wherever an expression is expected, so key values are
    /// written as Engine.Key.Down and the like, while a parameter's type can stay plain Key.
    /// </summary>
    private static void Key(LevelStage stage, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        stage.Host.PressKey(key, modifiers);
        stage.Host.Step();
    }

    /// <summary>Shows the cursor, then steps it from the board's middle cell to (row, column).</summary>
    private static void CursorTo(LevelStage stage, int row, int column)
    {
        // The first arrow only shows the cursor. The cell is read after it, so the walk starts
        // from wherever the cursor then stands.
        Key(stage, Engine.Key.Down);
        var at = stage.Controller.Cursor.Cell;
        // The starting cell fixes the direction and r only counts presses: from (2, 2) to (0, 1)
        // that is Down twice, then Left once. With start and target on one row the loop does not
        // run, so a step of 0 cannot hang it.
        for (var r = at.Row; r != row; r += Math.Sign(row - at.Row)) Key(stage, row > at.Row ? Engine.Key.Up : Engine.Key.Down);
        for (var c = at.Column; c != column; c += Math.Sign(column - at.Column)) Key(stage, column > at.Column ? Engine.Key.Right : Engine.Key.Left);
        Assert.Equal(new GridPosition(row, column), stage.Controller.Cursor.Cell);
    }

    [Fact]
    public void Enter_taps_the_cell_under_the_cursor_as_a_click_there_does()
    {
        // Two stages with the same board and goal, one clicked and one keyed: the click's outcome
        // is the expected value, so none is written out.
        using var clicked = Start(RedPair, taps: 5, [(Red, 2)]).Play();
        using var keyed = Start(RedPair, taps: 5, [(Red, 2)]).Play();
        var journalBefore = keyed.Analytics.Journal.Count;

        clicked.Tap(0, 1);
        CursorTo(keyed, 0, 1);
        Key(keyed, Engine.Key.Enter);
        keyed.Settle();

        Assert.Equal(clicked.Controller.tapsLeft, keyed.Controller.tapsLeft);
        Assert.Equal(clicked.Board.GetNonEmptyPositions(), keyed.Board.GetNonEmptyPositions());
        Assert.Equal(clicked.Events(), keyed.Events());
        Assert.True(keyed.Analytics.Journal.Count > journalBefore);
        Assert.Equal(clicked.ShownDialog()?.SceneObject.Name, keyed.ShownDialog()?.SceneObject.Name);
    }

    [Fact]
    public void Enter_with_a_button_focused_presses_the_button_and_taps_nothing_until_an_arrow_gives_the_board_back()
    {
        // The board holds only two reds, so a goal of three keeps the level open whatever is
        // tapped.
        using var stage = Start(RedPair, taps: 5, [(Red, 3)]).Play();
        CursorTo(stage, 0, 0);
        stage.Tap(3, 4);

        // Backwards from the end: the redo button has nothing to redo, so the undo button is the last usable one.
        Key(stage, Engine.Key.Tab, KeyModifiers.Shift);
        Assert.Same(stage.Controller.undoButton, stage.World.UI.Selected);
        Key(stage, Engine.Key.Enter);
        stage.Settle();
        // The tap on (3, 4) left 4 taps and one undo entry. Had Enter also tapped the cell under
        // the cursor, the count would not be back at 5 with an empty stack.
        Assert.Equal((5, 0), (stage.Controller.tapsLeft, stage.Controller.undoCommandStack.Count));

        Key(stage, Engine.Key.Right);
        Key(stage, Engine.Key.Left);
        Key(stage, Engine.Key.Enter);
        stage.Settle();
        Assert.Null(stage.World.UI.Selected);
        Assert.Equal(4, stage.Controller.tapsLeft);
    }

    [Fact]
    public void A_cursor_past_a_board_edge_jumps_to_the_next_board_that_way_and_stops_at_the_last()
    {
        using var stage = Start([["RG", "GR"], ["BY", "YB"]], taps: 5, [(Red, 2)]).Play();
        var cursor = stage.Controller.Cursor;
        // On a board of 2 by 2 the middle cell is (1, 1), so the cursor first shows in the right
        // column and the next Right already leaves the board.
        Key(stage, Engine.Key.Right);
        Assert.Equal((stage.Controller.boards[0], new GridPosition(1, 1)), (cursor.Board, cursor.Cell));

        Key(stage, Engine.Key.Right);
        Assert.Equal((stage.Controller.boards[1], new GridPosition(1, 0)), (cursor.Board, cursor.Cell));
        // The cursor aims as the pointer does, so the aimed shape lights under it.
        Assert.Equal((cursor.Board, cursor.Cell), (stage.Controller.Aim.Board, stage.Controller.Aim.Cell));
        // The first of these two reaches column 1; the second finds no board further right and
        // changes nothing.
        Key(stage, Engine.Key.Right);
        Key(stage, Engine.Key.Right);
        Assert.Equal((stage.Controller.boards[1], new GridPosition(1, 1)), (cursor.Board, cursor.Cell));
        Key(stage, Engine.Key.Left);
        Key(stage, Engine.Key.Left);
        Assert.Equal((stage.Controller.boards[0], new GridPosition(1, 1)), (cursor.Board, cursor.Cell));
        AssertOneOutlineAroundTheCursor(stage);
    }

    [Fact]
    public void Up_and_down_move_a_row_and_stop_at_the_top_and_bottom_of_a_lone_board()
    {
        using var stage = Start(RedPair, taps: 5, [(Red, 2)]).Play();
        var faults = new List<Exception>();
        stage.World.Log.ExceptionLogged += faults.Add;
        var cursor = stage.Controller.Cursor;
        var rows = new List<int>();

        foreach (var key in new[] { Engine.Key.Up, Engine.Key.Up, Engine.Key.Up, Engine.Key.Down, Engine.Key.Down, Engine.Key.Down, Engine.Key.Down, Engine.Key.Down })
        {
            Key(stage, key);
            rows.Add(cursor.Cell.Row);
            AssertOneOutlineAroundTheCursor(stage);
        }

        // The first Up shows the cursor on row 2, the second reaches the top row 3 and the third
        // stays there. Five Downs then give 2, 1, 0 and two stays on 0.
        Assert.Equal([2, 3, 3, 2, 1, 0, 0, 0], rows);
        Assert.Equal(2, cursor.Cell.Column);
        Assert.Empty(faults);
    }

    [Fact]
    public void A_jump_onto_a_shorter_board_lands_on_its_nearest_cell()
    {
        using var stage = Start([["RG", "GR", "RG", "GR"], ["BY", "YB"]], taps: 5, [(Red, 2)]).Play();
        var cursor = stage.Controller.Cursor;
        // On four rows and two columns the cursor shows on (2, 1), and the second Up takes it to
        // the top row.
        Key(stage, Engine.Key.Up);
        Key(stage, Engine.Key.Up);
        Assert.Equal((stage.Controller.boards[0], new GridPosition(3, 1)), (cursor.Board, cursor.Cell));

        Key(stage, Engine.Key.Right);

        // The second board has only rows 0 and 1, so row 3 becomes row 1; column 0 is the side
        // facing the first board.
        Assert.Equal((stage.Controller.boards[1], new GridPosition(1, 0)), (cursor.Board, cursor.Cell));
        AssertOneOutlineAroundTheCursor(stage);
    }

    [Fact]
    public void A_jump_goes_to_the_board_most_in_line_a_sideways_step_counting_double()
    {
        // The middle board stands three rows higher, five units away; the last is in line, ten away.
        using var stage = Start([["R"], ["G"], ["B"]], taps: 5, [(Red, 1)], bottoms: [-4f, -1f, -4f]).Play();
        var cursor = stage.Controller.Cursor;
        Key(stage, Engine.Key.Right);
        Assert.Equal(stage.Controller.boards[0], cursor.Board);

        Key(stage, Engine.Key.Right);

        // The middle board costs 5 + 2 * 3 = 11 and the last one 10, so the last wins. Counted
        // once, the sideways step would make it 5 + 3 = 8 and the middle board would win.
        Assert.Equal((stage.Controller.boards[2], new GridPosition(0, 0)), (cursor.Board, cursor.Cell));
    }

    /// <summary>Exactly one outline is drawn, in the cursor's look, around the cursor's cell.</summary>
    private static void AssertOneOutlineAroundTheCursor(LevelStage stage)
    {
        var cursor = stage.Controller.Cursor;
        var outline = Assert.Single(stage.World.FindObjectsOfType<SpriteRenderer>(), r => r.Sprite == BoardCursor.Sprite && r.SceneObject.ActiveInHierarchy);
        Assert.Equal((new System.Numerics.Vector2(BoardCursor.Size), BoardCursor.Colour), (outline.Size, outline.Color));
        // In the board's own space a cell's column is its x and its row its y, one unit per cell;
        // the transform turns that into the world position the outline is compared with.
        var centre = cursor.Board!.Transform.TransformPoint(new System.Numerics.Vector3(cursor.Cell.Column, cursor.Cell.Row, 0f));
        Assert.True(System.Numerics.Vector3.Distance(centre, outline.Transform.Position) < 0.001f, $"The outline is at {outline.Transform.Position}, the cell at {centre}.");
    }

    [Theory]
    [InlineData(Engine.Key.Z, KeyModifiers.Control, Engine.Key.Y, KeyModifiers.Control)]
    [InlineData(Engine.Key.U, KeyModifiers.None, Engine.Key.R, KeyModifiers.None)]
    [InlineData(Engine.Key.Z, KeyModifiers.Control, Engine.Key.Z, KeyModifiers.Control | KeyModifiers.Shift)]
    public void The_undo_and_redo_keys_go_through_the_levels_own_undo_and_redo(Key undo, KeyModifiers undoModifiers, Key redo, KeyModifiers redoModifiers)
    {
        using var stage = Start(RedPair, taps: 5, [(Red, 3)], undoEntries: 1).Play();
        stage.Tap(0, 0);
        stage.Tap(3, 4);

        Key(stage, undo, undoModifiers);
        stage.Settle();
        // Two taps left 3 of 5. The undo gives one back, uses up the single undo entry and moves
        // one command to the redo stack.
        Assert.Equal((0, 4, 1), (stage.Controller.UndoEntries, stage.Controller.tapsLeft, stage.Controller.redoCommandStack.Count));
        // The allowance holds: a second undo is refused.
        Key(stage, undo, undoModifiers);
        stage.Settle();
        Assert.Equal((4, 1), (stage.Controller.tapsLeft, stage.Controller.redoCommandStack.Count));

        Key(stage, redo, redoModifiers);
        stage.Settle();
        // The redo spends the tap again and returns the undo entry, so the allowance is back at 1.
        Assert.Equal((1, 3, 0), (stage.Controller.UndoEntries, stage.Controller.tapsLeft, stage.Controller.redoCommandStack.Count));
    }

    [Fact]
    public void Under_a_dialog_the_keys_work_its_buttons_and_leave_the_board_and_the_undo_alone()
    {
        // The single tap is spent on a cell that is not red, so the level is lost at once.
        using var stage = Start(RedPair, taps: 1, [(Red, 3)]).Play();
        stage.Tap(3, 4);
        var lost = stage.ShownDialog();
        Assert.Same(stage.Controller.youLooseDialog, lost);
        var cursorBefore = stage.Controller.Cursor.Board;

        Key(stage, Engine.Key.Z, KeyModifiers.Control);
        Key(stage, Engine.Key.Left);
        stage.Settle();
        // An undo that reached the level would have given the tap back and left a command to redo.
        Assert.Equal((0, 0), (stage.Controller.tapsLeft, stage.Controller.redoCommandStack.Count));
        Assert.Equal(cursorBefore, stage.Controller.Cursor.Board);
        Assert.Equal(LevelScene.ReplayLabel, stage.World.UI.Selected?.SceneObject.GetComponentInChildren<Text>()!.text);

        // Escape presses the dismiss button: the main menu, after the interstitial.
        Key(stage, Engine.Key.Escape);
        stage.RunUntilLeft();
        Assert.Equal("MainMenu", stage.ActiveScene);
    }

    [Fact]
    public void A_level_is_won_and_left_with_the_keyboard_alone()
    {
        using var stage = Start(RedPair, taps: 3, [(Red, 2)]);
        var goals = stage.Controller.GoalsDialog;
        // Play is not called here, since the goals dialog must be closed by key too; Enter waits
        // until the dialog is shown and has come to rest at zero.
        Assert.True(stage.Host.RunUntil(() => goals.SceneObject.ActiveSelf && goals.RectTransform!.localPosition == System.Numerics.Vector3.Zero));
        Key(stage, Engine.Key.Enter);
        Assert.True(stage.Host.RunUntil(() => !goals.SceneObject.ActiveSelf));

        CursorTo(stage, 0, 0);
        Key(stage, Engine.Key.Space);
        stage.Settle();
        Assert.Same(stage.Controller.youWinDialog, stage.ShownDialog());

        Key(stage, Engine.Key.Enter);
        stage.RunUntilLeft();
        Assert.Equal(SceneNames.Level(8), stage.ActiveScene);
    }
}
