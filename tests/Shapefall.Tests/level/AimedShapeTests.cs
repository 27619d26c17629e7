/*
 * Checks which shape is lit under a mouse or finger, with which strength, and when nothing may
 * light. LevelStage runs a level on small pictured boards; Aim moves the mouse to a cell and steps
 * the host so the move takes effect. Drawn then reads the colour the sprite really shows, which
 * the tests compare with the item's own unlit colour. The picture's last line is row 0, and cells
 * are given as row, then column.
 */
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>On a level the aimed shape lights only where a tap would be taken, and the pointer shows a hand there.</summary>
public class AimedShapeTests
{
    /// <summary>
    /// Red fills (0, 0), (1, 0) and (1, 1), and green the other three cells, so each colour is one
    /// connected shape of three.
    /// </summary>
    private static readonly string[] Picture =
    [
        "RRG",
        "RGG",
    ];

    [Fact]
    public void The_aimed_shape_lights_under_the_pointer_and_darkens_while_pressed_on_it()
    {
        using var stage = LevelStage.Start(Picture, taps: 5, objectives: [(LevelStage.Red, 3)]).Play();
        // This red item is not the one aimed at, so its colour shows that the whole shape lights
        // and not just the cell under the pointer.
        var red = stage.Board[new GridPosition(1, 0)]!;

        Aim(stage, 0, 0);
        Assert.Equal(red.color.Lightened(ShapeLight.Aimed), Drawn(red));
        Assert.Equal(PointerCursor.Hand, stage.World.UI.Cursor);
        // Row 4 lies above the two rows of the board, so the pointer is over no item.
        Aim(stage, 4, 1);
        Assert.Equal(red.color, Drawn(red));
        Assert.Equal(PointerCursor.Arrow, stage.World.UI.Cursor);
        Aim(stage, 0, 0);

        stage.Host.Press(BoardScreen.PointOf(stage.World.MainCamera!, stage.Board, 0, 0));
        stage.Host.Step();
        Assert.Equal(red.color.Lightened(ShapeLight.Pressed), Drawn(red));

        // Held and moved onto another shape: that one lights, and nothing shows pressed.
        Aim(stage, 0, 2);
        Assert.Equal(red.color, Drawn(red));
        var green = stage.Board[new GridPosition(0, 2)]!;
        Assert.Equal(green.color.Lightened(ShapeLight.Aimed), Drawn(green));
    }

    [Fact]
    public void A_finger_lights_the_shape_it_presses_and_nothing_once_lifted()
    {
        using var stage = LevelStage.Start(Picture, taps: 5, objectives: [(LevelStage.Red, 3)]).Play();
        var red = stage.Board[new GridPosition(1, 0)]!;
        var point = BoardScreen.PointOf(stage.World.MainCamera!, stage.Board, 0, 0);

        stage.Host.Touch(new Touch(0, TouchPhase.Began, point));
        stage.Host.Step();
        Assert.Equal(red.color.Lightened(ShapeLight.Pressed), Drawn(red));
        // Cancelling ends the touch without a tap, so the shape is still on the board to be
        // checked. A lifted finger leaves no pointer behind to aim with.
        stage.Host.Touch(new Touch(0, TouchPhase.Canceled, point));
        stage.Host.Step();

        Assert.Equal(red.color, Drawn(red));
        Assert.Equal(PointerCursor.Arrow, stage.World.UI.Cursor);
    }

    [Fact]
    public void A_press_released_off_the_boards_leaves_nothing_pressed_and_the_second_board_lights_as_the_first()
    {
        using var stage = LevelStage.Start([Picture, ["GGR", "GRR"]], taps: 5, objectives: [(LevelStage.Red, 3)]).Play();
        var (first, second) = (stage.Controller.boards[0], stage.Controller.boards[1]);
        var red = first[new GridPosition(1, 0)]!;

        stage.Host.Press(BoardScreen.PointOf(stage.World.MainCamera!, first, 0, 0));
        stage.Host.Step();
        stage.Host.Release(BoardScreen.PointOf(stage.World.MainCamera!, first, 4, 1));
        stage.Host.Step();
        // The button went up away from the boards, so coming back must show the aimed light and
        // not the pressed one.
        Aim(stage, first, 0, 0);
        Assert.Equal(red.color.Lightened(ShapeLight.Aimed), Drawn(red));

        var otherRed = second[new GridPosition(0, 2)]!;
        // In the second picture (0, 1) and (0, 2) are both red, so again the item checked is a
        // neighbour of the one aimed at.
        Aim(stage, second, 0, 1);
        Assert.Equal(otherRed.color.Lightened(ShapeLight.Aimed), Drawn(otherRed));
        Assert.Equal(red.color, Drawn(red));
    }

    [Fact]
    public void Nothing_lights_while_a_dialog_is_up_or_with_no_tap_left()
    {
        // The board holds three red items and the goal asks for six, so the single tap runs out
        // without winning. Play is left for later, so that the goals dialog comes up first.
        using var stage = LevelStage.Start(Picture, taps: 1, objectives: [(LevelStage.Red, 6)]);
        var green = stage.Board[new GridPosition(0, 2)]!;

        stage.Host.RunUntil(() => stage.Controller.GoalsDialog.SceneObject.ActiveSelf);
        Aim(stage, 0, 2);
        Assert.Equal(green.color, Drawn(green));

        stage.Play();
        Aim(stage, 0, 0);
        Aim(stage, 0, 2);
        // The same green item lights now, which shows that the dialog alone kept it dark before.
        Assert.Equal(green.color.Lightened(ShapeLight.Aimed), Drawn(green));
        stage.Tap(0, 0);
        Aim(stage, 1, 1);
        Assert.Equal(green.color, Drawn(green));
    }

    private static void Aim(LevelStage stage, int row, int column) => Aim(stage, stage.Board, row, column);

    /// <summary>
    /// The mouse position is worked out through the main camera, so the board may sit anywhere in
    /// the view.
    /// </summary>
    private static void Aim(LevelStage stage, Board board, int row, int column)
    {
        stage.Host.MoveMouse(BoardScreen.PointOf(stage.World.MainCamera!, board, row, column));
        stage.Host.Step();
    }

    private static Color Drawn(IGridItem item) => item.SceneObject.GetComponent<SpriteRenderer>()!.Color;
}
