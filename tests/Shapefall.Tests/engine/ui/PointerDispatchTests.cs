/*
 * Checks which widget, if any, a mouse press and release end up clicking, and when a pointer
 * reaches the board instead. Overlapping builds two partly covering buttons whose listeners write
 * to one shared list, and the tests read that list to learn who was clicked and in what order.
 * Input is queued on the headless host and takes effect when the host steps, so a step must come
 * between the input and the assertion. The board test counts taps with a small recording
 * controller instead of the list.
 */
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class PointerDispatchTests
{
    /// <summary>
    /// Lower spans x -100 to 100 about the canvas centre and Upper 0 to 100, so the right half of
    /// Lower is covered. Upper is created second, which puts it on top.
    /// </summary>
    private static (UITestScene Scene, Button Lower, Button Upper, List<string> Clicks) Overlapping()
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        var lower = scene.Button("Lower", Vector2.Zero, new Vector2(200f, 100f));
        var upper = scene.Button("Upper", new Vector2(50f, 0f), new Vector2(100f, 100f));
        lower.onClick.AddListener(() => clicks.Add("lower"));
        upper.onClick.AddListener(() => clicks.Add("upper"));
        return (scene, lower, upper, clicks);
    }

    /// <summary>
    /// x = 80 lies in both buttons and goes to Upper, -80 lies in Lower alone, and 150 is past the
    /// right edge of both at 100.
    /// </summary>
    [Theory]
    [InlineData(80f, "upper")]
    [InlineData(-80f, "lower")]
    [InlineData(150f, null)]
    public void The_topmost_widget_under_press_and_release_gets_the_click(float x, string? expected)
    {
        var (scene, _, _, clicks) = Overlapping();
        scene.Host.Click(UITestScene.Screen(x, 0f));
        scene.Host.Step();
        Assert.Equal(expected is null ? [] : [expected], clicks);
    }

    [Fact]
    public void A_release_away_from_the_pressed_widget_and_a_disabled_widget_click_nothing()
    {
        var (scene, lower, _, clicks) = Overlapping();
        scene.Host.Press(UITestScene.Screen(-80f, 0f));
        scene.Host.Step();
        // The release is 300 above the centre, well outside Lower's half height of 50.
        scene.Host.Release(UITestScene.Screen(-80f, 300f));
        scene.Host.Step();

        lower.interactable = false;
        scene.Host.Click(UITestScene.Screen(-80f, 0f));
        scene.Host.Step();

        Assert.Empty(clicks);
    }

    /// <summary>
    /// Both events are handled in one step. Judging them by the last pointer position would turn
    /// the second case, pressed on empty canvas and released on Lower, into a click.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f, -80f, 0f, "lower")]
    [InlineData(0f, 300f, -80f, 0f, null)]
    [InlineData(-80f, 0f, 0f, 300f, null)]
    public void A_press_and_its_release_in_one_frame_each_count_where_they_happened(float pressX, float pressY, float releaseX, float releaseY, string? expected)
    {
        var (scene, _, _, clicks) = Overlapping();
        scene.Host.Press(UITestScene.Screen(pressX, pressY));
        scene.Host.Release(UITestScene.Screen(releaseX, releaseY));
        scene.Host.Step();
        Assert.Equal(expected is null ? [] : [expected], clicks);
    }

    [Fact]
    public void A_listener_added_to_a_copied_button_is_not_heard_by_its_prototype()
    {
        var (scene, lower, _, clicks) = Overlapping();
        var copy = scene.World.Objects.Instantiate(lower, scene.Canvas.Transform);
        copy.onClick.AddListener(() => clicks.Add("copy"));
        lower.onClick.Invoke();
        copy.onClick.Invoke();
        // Invoking the copy gives "lower" and then "copy": it carries the listener its prototype
        // already had, while the prototype's own call gives a single "lower".
        Assert.Equal(["lower", "lower", "copy"], clicks);
    }

    private sealed class RecordingController : GameControllerBase
    {
        public int Taps;

        public override void OnBoardClick(Board board, GridPosition gridPosition) => Taps++;
    }

    [Fact]
    public void A_pointer_taken_by_a_widget_does_not_reach_the_board_behind_it()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, "RRR", "RRR", "RRR");
        var camera = SceneParts.CameraFor(host.World, 3, 3, headerRows: 0f);
        var controller = new SceneObject(host.World, "Controller").AddComponent(new RecordingController { boards = [board] });
        var canvas = Canvas.Create(host.World);
        var over = SceneObject.Create(host.World, "Button", canvas.Transform).AddComponent(new RectTransform { sizeDelta = new(60f, 60f) });
        over.SceneObject.AddComponent(new Image());
        var clicked = 0;
        over.SceneObject.AddComponent(new Button()).onClick.AddListener(() => clicked++);
        host.Step();
        var centre = BoardScreen.PointOf(camera, board, 1, 1);
        var aside = BoardScreen.PointOf(camera, board, 0, 0);
        // Subtracting the screen point of the canvas centre turns the cell's screen point into an
        // offset from the centred anchors, which lays the button over cell (1, 1).
        over.anchoredPosition = centre - UITestScene.Screen(0f, 0f);

        host.Click(centre);
        host.Step();
        host.Click(aside);
        host.Step();

        // The button takes the first click and the board the second. Had the first also reached
        // the board, Taps would be 2.
        Assert.Equal((1, 1), (clicked, controller.Taps));
    }
}
