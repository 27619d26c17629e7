/*
 * Tests the states a button or toggle goes through under the pointer and what each state does to
 * the picture drawn. Input goes through the headless host one step at a time, so that a single
 * move, press or release leads to a single transition. Results are read from the recorded states,
 * the image's drawn colour, the render list or the values a listener heard.
 */
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class SelectableTests
{
    /// <summary>
    /// Records each transition after the base class has applied it, so the list holds the states in
    /// the order they were entered.
    /// </summary>
    private sealed class RecordingButton : Button
    {
        public List<SelectionState> States { get; } = new();

        protected override void DoStateTransition(SelectionState state, bool instant)
        {
            base.DoStateTransition(state, instant);
            States.Add(state);
        }
    }

    [Fact]
    public void A_button_shows_hover_press_and_disabled_states_through_its_overridable_transition()
    {
        var scene = new UITestScene();
        var button = scene.Widget<RecordingButton>("Button", Vector2.Zero, new Vector2(100f, 100f));
        var image = (Image)button.targetGraphic!;
        // A middle grey leaves room both to lighten on hover, to 0.54, and to darken on press, to
        // 0.46.
        image.color = new Color(0.5f, 0.5f, 0.5f);
        var host = scene.Host;

        host.MoveMouse(UITestScene.Screen(0f, 0f));
        host.Step();
        Assert.Equal(0.54f, image.DrawnColor.R, 4);
        host.Press(UITestScene.Screen(0f, 0f));
        host.Step();
        Assert.Equal(0.46f, image.DrawnColor.R, 4);
        host.Release(UITestScene.Screen(0f, 0f));
        host.Step();
        host.MoveMouse(UITestScene.Screen(300f, 0f));
        host.Step();
        // No step follows, so the Disabled entry must come from the assignment itself.
        button.interactable = false;

        Assert.Equal([SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Highlighted, SelectionState.Normal, SelectionState.Disabled], button.States);
        var drawn = scene.World.BuildRenderList().UI.Single();
        Assert.Equal(Selectable.DisabledOpacity, drawn.Color.A, 3);
    }

    [Fact]
    public void A_held_button_is_drawn_smaller_about_its_centre()
    {
        var scene = new UITestScene();
        scene.Button("Button", Vector2.Zero, new Vector2(100f, 50f));
        scene.Host.Press(UITestScene.Screen(0f, 0f));
        scene.Host.Step();
        var rect = scene.World.BuildRenderList().UI.Single().Rect;
        // The held button is drawn at 0.96 of its size: 100 by 50 becomes 96 by 48, and the edges
        // move in evenly around (270, 480). Rounding absorbs float error in the scaling.
        Assert.Equal([270f - 48f, 480f - 24f, 96f, 48f], new[] { rect.X, rect.Y, rect.Width, rect.Height }.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_toggle_flips_on_click_and_tells_its_listeners_of_every_change_but_a_silent_one()
    {
        var scene = new UITestScene();
        var toggle = scene.Widget<Toggle>("Toggle", Vector2.Zero, new Vector2(60f, 60f));
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);

        scene.Host.Click(UITestScene.Screen(0f, 0f));
        scene.Host.Step();
        toggle.isOn = true;
        toggle.SetIsOnWithoutNotify(false);
        toggle.isOn = false;
        scene.Host.Click(UITestScene.Screen(0f, 0f));
        scene.Host.Step();

        // The toggle starts off, so both clicks turn it on. The two assignments repeat the value
        // it already has and raise nothing, and the silent call is not heard.
        Assert.Equal([true, true], heard);
        Assert.True(toggle.isOn);
    }
}
