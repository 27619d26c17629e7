/*
 * Checks how desktop input becomes engine input: window pixels to view points, key names, and
 * queued pointer and key events to frames. Events are added to PointerEvents or KeyEvents as they
 * happen, and TakeInto then moves them into an InputFrame. The pointer queue hands over at most
 * one release per frame, so quick clicks spread over several frames, while the key queue hands
 * over everything at once.
 */
using System.Numerics;
using Shapefall.Desktop;
using Shapefall.Engine;
using Key = Shapefall.Engine.Key;

namespace Shapefall.Tests.Desktop;

public sealed class InputMapperTests
{
    // A 1000 by 600 window: the 338 by 600 view sits 331 pixels from the left edge.
    private static readonly ViewLayout Letterboxed = ViewLayout.Fit(1000, 600);

    /// <summary>
    /// Points are pixel centres with y counted from the bottom: window pixel (331, 0) gives x = 331
    /// - 331 + 0.5 and y = 600 - 0 - 0.5. The last three rows lie just past the left, right and
    /// bottom edges, where a point is still computed but counts as outside.
    /// </summary>
    [Theory]
    [InlineData(331, 0, 0.5f, 599.5f, true)]
    [InlineData(331 + 337, 599, 337.5f, 0.5f, true)]
    [InlineData(500, 300, 169.5f, 299.5f, true)]
    [InlineData(330, 300, -0.5f, 299.5f, false)]
    [InlineData(331 + 338, 300, 338.5f, 299.5f, false)]
    [InlineData(400, 600, 69.5f, -0.5f, false)]
    public void Window_pixels_become_view_points_with_the_origin_at_the_bottom_left(int windowX, int windowY, float x, float y, bool inside)
    {
        var point = InputMapper.ToScreen(new Vector2(windowX, windowY), Letterboxed);

        Assert.Equal(new Vector2(x, y), point);
        Assert.Equal(inside, InputMapper.IsInside(point, Letterboxed));
    }

    [Fact]
    public void Every_engine_key_has_the_desktop_key_of_its_name()
    {
        // The comparison is by position, so KeyPairs must list each engine key once, in the order
        // of the enum's values.
        Assert.Equal(Enum.GetValues<Key>(), InputMapper.KeyPairs.Select(p => p.Engine));
        Assert.All(InputMapper.KeyPairs, p => Assert.Equal(p.Engine.ToString(), p.Desktop.ToString()));
    }

    private static PointerEvent Press(int x, int y, int button = 0) => new(PointerEventKind.Press, button, new Vector2(x, y));

    private static PointerEvent Release(int x, int y, int button = 0) => new(PointerEventKind.Release, button, new Vector2(x, y));

    /// <summary>The frames that the events make: the buttons pressed and released in each and where the mouse was.</summary>
    private static List<(int[] Pressed, int[] Released, Vector2 Mouse)> Frames(int count, params PointerEvent[] events)
    {
        var pointer = new PointerEvents();
        foreach (var e in events) pointer.Add(e);
        var frames = new List<(int[], int[], Vector2)>();
        var frame = new InputFrame();
        for (var i = 0; i < count; i++)
        {
            // One frame object serves all rounds, so it is cleared before each take, and its
            // buttons are copied into arrays before the next round empties them.
            frame.Clear();
            pointer.TakeInto(frame, Letterboxed);
            frames.Add((frame.MouseButtonsPressed.Order().ToArray(), frame.MouseButtonsReleased.Order().ToArray(), frame.MousePosition));
        }
        return frames;
    }

    [Fact]
    public void A_click_between_two_frames_counts_once_where_it_was_released()
    {
        var frames = Frames(2, Press(500, 300), Release(510, 320));

        Assert.Equal([0], frames[0].Released);
        Assert.Equal(InputMapper.ToScreen(new Vector2(510, 320), Letterboxed), frames[0].Mouse);
        Assert.Empty(frames[1].Released);
    }

    [Fact]
    public void Two_clicks_before_one_frame_take_a_frame_each_in_order()
    {
        var frames = Frames(3, Press(400, 100), Release(400, 100), Press(600, 500), Release(600, 500), new PointerEvent(PointerEventKind.Move, 0, new Vector2(650, 550)));

        // The first release ends the first frame's share of the queue, and the second click waits
        // for the next. The move comes after the second release, so it shows only in the third
        // frame, and frames[1] keeps the point of its own click.
        Assert.Equal([[0], [0], []], frames.Select(f => f.Released));
        Assert.Equal(InputMapper.ToScreen(new Vector2(400, 100), Letterboxed), frames[0].Mouse);
        Assert.Equal(InputMapper.ToScreen(new Vector2(600, 500), Letterboxed), frames[1].Mouse);
        Assert.Equal(InputMapper.ToScreen(new Vector2(650, 550), Letterboxed), frames[2].Mouse);
    }

    [Fact]
    public void A_release_in_the_bars_uses_up_its_frame_and_reports_nothing()
    {
        var frames = Frames(3, Press(10, 300), Release(10, 300), Press(500, 300, 1), Release(500, 300, 1));

        // x = 10 lies in the left bar, which is 331 pixels wide. That click leaves frame 0 without
        // buttons but still takes it up, so the click of button 1 arrives in frame 1.
        Assert.Equal([[], [1], []], frames.Select(f => f.Released));
        Assert.Equal([[], [1], []], frames.Select(f => f.Pressed));
    }

    [Fact]
    public void A_press_reaches_the_frame_it_comes_before_so_a_widget_goes_down_while_the_button_is_held()
    {
        var frames = Frames(3, Press(500, 300), new PointerEvent(PointerEventKind.Move, 0, new Vector2(505, 305)));

        // The press is reported in the first frame without waiting for a release, and once only,
        // although the button stays down.
        Assert.Equal([[0], [], []], frames.Select(f => f.Pressed));
        Assert.All(frames, f => Assert.Empty(f.Released));
    }

    [Fact]
    public void A_press_and_release_taken_in_one_frame_keep_their_own_points()
    {
        var pointer = new PointerEvents();
        pointer.Add(Press(400, 100));
        pointer.Add(Release(600, 500));
        var frame = new InputFrame();
        pointer.TakeInto(frame, Letterboxed);

        // Both events land in one frame, so the press point has a property of its own;
        // MousePosition ends at the release.
        Assert.Equal(InputMapper.ToScreen(new Vector2(400, 100), Letterboxed), frame.MousePressPosition);
        Assert.Equal(InputMapper.ToScreen(new Vector2(600, 500), Letterboxed), frame.MousePosition);
    }

    [Fact]
    public void Keys_pressed_and_released_between_two_frames_all_reach_the_next_in_order_with_their_modifiers()
    {
        var keys = new KeyEvents();
        keys.Down(Microsoft.Xna.Framework.Input.Keys.X);
        keys.Up(Microsoft.Xna.Framework.Input.Keys.X);
        keys.Down(Microsoft.Xna.Framework.Input.Keys.LeftControl);
        keys.Down(Microsoft.Xna.Framework.Input.Keys.LeftShift);
        keys.Down(Microsoft.Xna.Framework.Input.Keys.Z);
        keys.Up(Microsoft.Xna.Framework.Input.Keys.LeftShift);
        keys.Down(Microsoft.Xna.Framework.Input.Keys.Z);
        var frame = new InputFrame();
        keys.TakeInto(frame);

        // Modifiers are fixed when each key goes down: the first Z has Control and Shift, the
        // second only Control because Shift went up in between. Control and Shift do not count as
        // key presses themselves, nor does Shift's release appear below.
        Assert.Equal([new KeyPress(Key.X), new KeyPress(Key.Z, KeyModifiers.Control | KeyModifiers.Shift), new KeyPress(Key.Z, KeyModifiers.Control)], frame.KeysPressed);
        Assert.Equal([Key.X], frame.KeysReleased);
        // Clearing the frame first means that a press found after the second take could only come
        // from the queue.
        frame.Clear();
        keys.TakeInto(frame);
        Assert.Empty(frame.KeysPressed);
    }
}
