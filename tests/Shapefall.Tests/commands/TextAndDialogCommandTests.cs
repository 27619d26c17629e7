/*
 * Steps the dialog and text commands frame by frame on a DialogStage and compares the recorded
 * values with the expected motion or blend. Each test builds a command, passes its Execute() or
 * Undo() routine to stage.Record with a function that reads one value, and checks the list that
 * comes back. The first entry shows the state before any movement, so a run of n steps of 0.01 s
 * gives n + 1 entries.
 */
using System.Numerics;
using Shapefall.Commands;
using Shapefall.Engine;
using Shapefall.Presentation;

namespace Shapefall.Tests;

public class TextAndDialogCommandTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// parked dialog and unchanged text.
    /// </summary>
    private readonly DialogStage stage = DialogStage.Create();

    /// <summary>The game's tolerant colour equality.</summary>
    private static void AssertColor(Color expected, Color actual) => Assert.True(expected == actual, $"expected {expected}, got {actual}");

    private float DialogY() => stage.DialogRect.localPosition.Y;

    [Fact]
    public void Presenting_slides_up_from_the_parked_place_to_the_origin_in_fifteen_steps_without_moving_at_first()
    {
        var parked = stage.DialogRect.localPosition;
        Assert.True(parked.Y < -stage.Canvas.referenceResolution.Y / 2f, "the dialog waits below the screen");
        var command = new PresentDialogCommand(stage.Dialog);

        var ys = stage.Record(command.Execute(), DialogY);

        Assert.True(stage.Dialog.SceneObject.ActiveSelf);
        Assert.Equal(parked.Y, ys[0]);
        Assert.Equal(16, ys.Count); // the still first step, then 0.15 s in steps of 0.01 s
        // One of fifteen steps has been made, so 14/15 of the way is left; the comparison is to
        // two decimals.
        Assert.Equal(parked.Y * 14f / 15f, ys[1], 2);
        Assert.True(ys.Zip(ys.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(Vector3.Zero, stage.DialogRect.localPosition);
    }

    [Fact]
    public void Present_undo_and_dismiss_slide_back_to_the_parked_place_and_hide_the_dialog()
    {
        var parked = stage.DialogRect.localPosition;
        var present = new PresentDialogCommand(stage.Dialog);
        var dismiss = new DismissDialogCommand(stage.Dialog);
        stage.Record(present.Execute(), DialogY);

        // Undoing a present and executing a dismiss must look the same, so both go through the
        // same checks.
        foreach (var slideOut in new[] { present.Undo(), dismiss.Execute() })
        {
            var actives = stage.Record(slideOut, () => stage.Dialog.SceneObject.ActiveSelf);
            Assert.Equal(16, actives.Count);
            Assert.True(actives.SkipLast(1).All(a => a), "shown while it slides");
            Assert.False(actives[^1]);
            Assert.Equal(parked, stage.DialogRect.localPosition);
            // Brings the dialog back to the origin, which the next slide-out in the loop needs as
            // its starting place.
            stage.Record(dismiss.Undo(), DialogY);
            Assert.Equal(Vector3.Zero, stage.DialogRect.localPosition);
        }
    }

    [Fact]
    public void Dismissing_a_hidden_dialog_shows_it_at_the_origin_first_and_slides_it_out_again()
    {
        var parked = stage.DialogRect.localPosition;
        var ys = stage.Record(new DismissDialogCommand(stage.Dialog).Execute(), DialogY);
        Assert.Equal(parked.Y, ys[0]);
        // One fifteenth of the way out from the origin: the jump from the parked place to the
        // origin came between the first two entries.
        Assert.Equal(parked.Y / 15f, ys[1], 2);
        Assert.Equal(parked.Y, ys[^1]);
        Assert.False(stage.Dialog.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Changing_a_text_swaps_it_halfway_behind_the_fade_and_undo_brings_back_the_text_it_was_built_with()
    {
        var command = new ChangeTextCommand(stage.Line, "Tap again", 0.5f);
        // Set after the command was built, so the undo below shows that the command returns to the
        // text it saw at building, not at execution.
        stage.Line.text = "Changed meanwhile";

        var frames = stage.Record(command.Execute(), () => (stage.Line.text, stage.Line.color));

        AssertColor(DialogStage.TextColor, frames[0].color);
        var swap = frames.FindIndex(f => f.text == "Tap again");
        Assert.Equal(25, swap); // the 0.25 s blend into the background ends in this frame
        AssertColor(DialogStage.Background, frames[swap].color);
        AssertColor(DialogStage.TextColor, frames[^1].color);
        // The starting frame plus 50 steps of 0.01 s for the whole 0.5 s, half to fade out and
        // half to fade back.
        Assert.Equal(51, frames.Count);

        stage.Record(command.Undo(), () => stage.Line.text);
        Assert.Equal("Tap a shape", stage.Line.text);
        AssertColor(DialogStage.TextColor, stage.Line.color);
    }

    [Fact]
    public void A_text_fade_runs_from_the_colour_at_its_start_and_undo_returns_to_the_colour_at_its_building()
    {
        var command = new FadeTextCommand(stage.Line, 0.2f, FadeDirection.Forward);
        var later = new Color(1f, 1f, 1f, 0.5f);
        // Differs from the colour at building, which separates the two starting points: Execute
        // begins here, while Undo ends at TextColor.
        stage.Line.color = later;

        var colors = stage.Record(command.Execute(), () => stage.Line.color);
        AssertColor(later, colors[0]);
        // One step of 0.01 s in a 0.2 s fade is 0.05 of the blend.
        AssertColor(Color.Lerp(later, DialogStage.Background, 0.05f), colors[1]);
        AssertColor(DialogStage.Background, colors[^1]);

        colors = stage.Record(command.Undo(), () => stage.Line.color);
        AssertColor(DialogStage.Background, colors[0]);
        AssertColor(Color.Lerp(DialogStage.Background, DialogStage.TextColor, 0.05f), colors[1]);
        AssertColor(DialogStage.TextColor, colors[^1]);
        Assert.Equal(21, colors.Count);
    }
}
