/*
 * Checks how the keyboard moves focus between widgets and clicks them. Most tests start from Grid,
 * which lays out four buttons under one NavigationGroup and returns a list that collects click
 * names; the scroll test builds its own column of rows. Press sends one key and steps the host,
 * and Focused gives the name of the selected object, so each test reads as keys followed by the
 * focus or clicks they led to. The groups are added after the buttons they refer to, and a step
 * must run before the starting focus can be read.
 */
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class FocusNavigationTests
{
    /// <summary>Four buttons in two rows (A B over C D) in a screen group that starts on B and goes back with D; each records its clicks.</summary>
    private static (UITestScene Scene, Dictionary<string, Button> Buttons, List<string> Clicks) Grid(bool arrowsMoveFocus = true)
    {
        var scene = new UITestScene();
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, x, y) in new[] { ("A", -100f, 100f), ("B", 100f, 100f), ("C", -100f, -100f), ("D", 100f, -100f) })
        {
            var button = scene.Button(name, new Vector2(x, y), new Vector2(120f, 80f));
            // Each listener captures the name of its own iteration, so the list tells which button
            // was clicked and in what order.
            button.onClick.AddListener(() => clicks.Add(name));
            buttons[name] = button;
        }
        scene.Canvas.SceneObject.AddComponent(new NavigationGroup { firstSelected = buttons["B"], cancelButton = buttons["D"], arrowsMoveFocus = arrowsMoveFocus });
        scene.Host.Step();
        return (scene, buttons, clicks);
    }

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    private static string? Focused(UITestScene scene) => scene.World.UI.Selected?.SceneObject.Name;

    private static void Press(UITestScene scene, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        scene.Host.PressKey(key, modifiers);
        scene.Host.Step();
    }

    /// <summary>
    /// From B, reading order A B C D puts C after it and A before it. Left and Down reach A and D,
    /// while Right and Up find no button that way and leave the focus on B.
    /// </summary>
    [Theory]
    [InlineData(Key.Tab, KeyModifiers.None, "C")]
    [InlineData(Key.Tab, KeyModifiers.Shift, "A")]
    [InlineData(Key.Left, KeyModifiers.None, "A")]
    [InlineData(Key.Down, KeyModifiers.None, "D")]
    [InlineData(Key.Right, KeyModifiers.None, "B")]
    [InlineData(Key.Up, KeyModifiers.None, "B")]
    public void The_focus_starts_on_the_first_widget_and_moves_in_reading_order_or_that_way(Key key, KeyModifiers modifiers, string expected)
    {
        var (scene, buttons, _) = Grid();
        Assert.Equal("B", Focused(scene));
        // A button may have no focus ring, but one that exists must be showing.
        Assert.True(buttons["B"].focusRing is null || buttons["B"].focusRing!.Enabled);

        Press(scene, key, modifiers);

        Assert.Equal(expected, Focused(scene));
    }

    [Fact]
    public void Tab_wraps_around_and_skips_a_widget_that_cannot_be_used()
    {
        var (scene, buttons, _) = Grid();
        buttons["C"].interactable = false;
        var order = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            Press(scene, Key.Tab);
            order.Add(Focused(scene));
        }
        // From B the focus passes over C to D, then wraps to A and B; the fourth Tab skips C once
        // more.
        Assert.Equal(["D", "A", "B", "D"], order);
    }

    [Fact]
    public void Enter_and_Space_click_the_focused_widget_and_Escape_the_cancel_button()
    {
        var (scene, _, clicks) = Grid();
        Press(scene, Key.Enter);
        Press(scene, Key.Left);
        Press(scene, Key.Space);
        Press(scene, Key.Escape);
        // Enter clicks B, Left moves to A, Space clicks A, and Escape clicks D although the focus
        // is still on A.
        Assert.Equal(["B", "A", "D"], clicks);
    }

    [Fact]
    public void A_modal_group_takes_the_keyboard_while_it_is_up_and_gives_it_back()
    {
        var (scene, _, clicks) = Grid();
        var dialog = scene.Rect("Dialog", Vector2.Zero, new Vector2(300f, 300f)).SceneObject;
        var ok = scene.Button("Ok", new Vector2(0f, 50f), new Vector2(100f, 50f), dialog.Transform);
        var close = scene.Button("Close", new Vector2(0f, -50f), new Vector2(100f, 50f), dialog.Transform);
        ok.onClick.AddListener(() => clicks.Add("Ok"));
        close.onClick.AddListener(() => clicks.Add("Close"));
        dialog.AddComponent(new NavigationGroup { modal = true, firstSelected = ok, cancelButton = close });
        scene.Host.Step();

        Assert.Equal("Ok", Focused(scene));
        // Two Tabs go from Ok to Close and back, which shows that the four buttons behind the
        // dialog are not part of the round.
        Press(scene, Key.Tab);
        Press(scene, Key.Tab);
        Assert.Equal("Ok", Focused(scene));
        Press(scene, Key.Escape);

        // The Close listener only records its name, so the dialog has to be taken down by hand.
        dialog.SetActive(false);
        scene.Host.Step();
        Assert.Equal("B", Focused(scene));
        Press(scene, Key.Escape);
        // The first Escape reached only the dialog's cancel button; the second, with the dialog
        // gone, reached D again.
        Assert.Equal(["Close", "D"], clicks);
    }

    [Fact]
    public void Where_the_arrows_belong_to_the_screen_they_take_the_focus_away_and_Tab_still_moves_it()
    {
        var (scene, _, clicks) = Grid(arrowsMoveFocus: false);
        Press(scene, Key.Right);
        Assert.Null(Focused(scene));
        // With no focus there is nothing for Enter to click, so the list stays empty.
        Press(scene, Key.Enter);
        Press(scene, Key.Tab);
        // After the focus was taken away, Tab starts at the first widget in reading order, neither
        // at firstSelected B nor at C, which follows it.
        Assert.Equal("A", Focused(scene));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_focused_widget_in_a_scroll_view_is_scrolled_into_sight()
    {
        var scene = new UITestScene();
        var viewport = scene.Rect("Viewport", Vector2.Zero, new Vector2(200f, 200f));
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = scene.Rect("Content", Vector2.Zero, new Vector2(200f, 1000f), viewport.Transform);
        // Hangs the content from the top centre of the viewport, so that a zero position lines up
        // their top edges.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        // Rows are 100 units apart, which puts Row6 at 650 below the content's top, far outside
        // the 200 units that the viewport shows.
        var rows = Enumerable.Range(0, 10).Select(i => scene.Button($"Row{i}", new Vector2(0f, -50f - 100f * i), new Vector2(180f, 80f), content.Transform)).ToArray();
        // The row offsets are meant from the content's top edge, so both anchors move there.
        foreach (var row in rows) row.SceneObject.GetComponent<RectTransform>()!.anchorMin = row.SceneObject.GetComponent<RectTransform>()!.anchorMax = new Vector2(0.5f, 1f);
        scene.Canvas.SceneObject.AddComponent(new NavigationGroup { firstSelected = rows[0] });
        viewport.SceneObject.AddComponent(new ScrollRect { content = content, viewport = viewport });
        scene.Host.Step();

        for (var i = 0; i < 6; i++) Press(scene, Key.Down);

        Assert.Equal("Row6", Focused(scene));
        var (shown, view) = (rows[6].SceneObject.GetComponent<RectTransform>()!.ScreenRect, viewport.ScreenRect);
        // Both edges must lie within the viewport, so a row only partly in sight fails; 0.01
        // allows for float rounding.
        Assert.InRange(shown.Y, view.Y - 0.01f, view.YMax);
        Assert.InRange(shown.YMax, view.Y, view.YMax + 0.01f);
    }
}
