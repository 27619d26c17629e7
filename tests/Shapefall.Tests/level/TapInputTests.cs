/*
 * Checks how mouse and touch input becomes taps on board cells. Build sets up small boards, a
 * camera and a controller that records each tap instead of playing it, so the boards stay
 * unchanged. Tests queue input on the host and step one frame to have it handled, or call
 * HandleClick directly when only the mapping from point to cell matters. They then compare the
 * recorded boards, rows and columns.
 */
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class TapInputTests
{
    private sealed class RecordingController : GameControllerBase
    {
        public List<(Board Board, int Row, int Column)> Taps { get; } = new();

        /// <summary>
        /// Overriding this replaces the game's response to a tap, so the list shows just what the
        /// input handling passed on.
        /// </summary>
        public override void OnBoardClick(Board board, GridPosition gridPosition) =>
            Taps.Add((board, gridPosition.Row, gridPosition.Column));
    }

    /// <summary>
    /// Screen takes the column first, like x and y, whereas PointOf and the recorded taps put the
    /// row first.
    /// </summary>
    private sealed record Scene(HeadlessHost Host, RecordingController Controller, Board[] Boards, Camera Camera)
    {
        /// <summary>The screen point of a point of the first board's item space.</summary>
        public Vector2 Screen(float column, float row) => BoardScreen.PointOf(Camera, Boards[0], row, column);
    }

    /// <summary>Boards of 3 by 3 red items (both at the origin when two), a camera on them and a recording controller.</summary>
    private static Scene Build(int boardCount)
    {
        var host = TestWorlds.Host();
        // Pictures list the top row first while rows count from the bottom, so '#', the blank
        // item, lies at row 0, column 2.
        var boards = Enumerable.Range(0, boardCount).Select(_ => TestWorlds.FromPicture(host.World, "RRR", "RRR", "RR#")).ToArray();
        var camera = SceneParts.CameraFor(host.World, 3, 3, headerRows: 0f);
        var controller = new SceneObject(host.World, "Controller").AddComponent(new RecordingController { boards = boards });
        host.Step();
        return new Scene(host, controller, boards, camera);
    }

    [Fact]
    public void A_mouse_release_on_a_playable_item_reaches_the_controller_with_its_cell()
    {
        var scene = Build(1);
        scene.Host.Click(scene.Screen(1, 2));
        scene.Host.Step();
        // Column 1, row 2 went in; the swapped numbers would expose a mix-up of the two axes.
        Assert.Equal([(scene.Boards[0], 2, 1)], scene.Controller.Taps);
    }

    [Theory]
    [InlineData(2f, 0f)]   // blank item
    [InlineData(3f, 1f)]   // outside, right of the board
    [InlineData(1f, -1f)]  // outside, below
    public void Taps_on_blank_cells_or_outside_the_board_are_ignored(float column, float row)
    {
        var scene = Build(1);
        scene.Host.Click(scene.Screen(column, row));
        scene.Host.Step();
        Assert.Empty(scene.Controller.Taps);
    }

    /// <summary>
    /// Halves round to the even neighbour: 0.5 gives 0 and 1.5 gives 2, where rounding away from
    /// zero would give 1 for the first. The other rows round to the nearest, as 1.4 to 1 and 0.6 to
    /// 1, on a board that is moved and scaled.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 2, 0, false)]
    [InlineData(1.5f, 1.5f, 2, 2, false)]
    [InlineData(0.5f, 0.5f, 0, 0, false)]
    [InlineData(1f, 2f, 2, 1, true)]
    [InlineData(1.4f, 0.6f, 1, 1, true)]
    [InlineData(0.4f, 2.4f, 2, 0, true)]
    public void A_point_maps_to_the_cell_of_the_board_it_falls_on_and_halfway_to_the_even_one(float column, float row, int expectedRow, int expectedColumn, bool movedAndScaled)
    {
        var scene = Build(1);
        if (movedAndScaled)
        {
            // The board must be moved before Screen is called, since that computes the point from
            // the board it is given.
            scene.Boards[0].Transform.Position = new Vector3(-0.8f, 0.7f, 0);
            scene.Boards[0].Transform.LocalScale = new Vector3(0.5f, 0.75f, 1);
        }
        scene.Controller.HandleClick(new Vector3(scene.Screen(column, row), 0f));
        Assert.Equal([(scene.Boards[0], expectedRow, expectedColumn)], scene.Controller.Taps);
    }

    [Fact]
    public void Touches_tap_on_release_from_the_first_touch_only_and_hide_the_mouse()
    {
        var scene = Build(1);
        var host = scene.Host;
        // The first touch is still down, so the second touch's release and the mouse click in the
        // same frame must both come to nothing.
        host.Touch(new Touch(0, TouchPhase.Stationary, scene.Screen(0, 1)));
        host.Touch(new Touch(1, TouchPhase.Ended, scene.Screen(1, 1)));
        host.Click(scene.Screen(2, 2));
        host.Step();
        Assert.Empty(scene.Controller.Taps);

        host.Touch(new Touch(0, TouchPhase.Ended, scene.Screen(0, 1)));
        host.Touch(new Touch(1, TouchPhase.Ended, scene.Screen(1, 1)));
        host.Step();
        // Both touches end in this frame, but only the first one's cell, row 1 and column 0, is
        // recorded.
        Assert.Equal([(scene.Boards[0], 1, 0)], scene.Controller.Taps);
    }

    [Fact]
    public void Every_board_that_accepts_the_point_receives_the_tap_in_array_order()
    {
        // Both boards lie at the origin, so one point falls on the same cell of each; handling
        // that stopped at the first hit would record one tap.
        var scene = Build(2);
        scene.Host.Click(scene.Screen(0, 0));
        scene.Host.Step();
        Assert.Equal([(scene.Boards[0], 0, 0), (scene.Boards[1], 0, 0)], scene.Controller.Taps);
    }

    [Fact]
    public void A_scene_without_boards_ignores_taps()
    {
        var scene = Build(1);
        // An empty array, not null, stands for a scene without boards.
        scene.Controller.boards = [];
        scene.Host.Click(scene.Screen(0, 0));
        scene.Host.Step();
        Assert.Empty(scene.Controller.Taps);
    }
}
