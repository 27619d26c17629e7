/*
 * Exercises dialogs from the binding of their button commands to sliding in, sliding out and
 * parking below the screen. xUnit builds a new instance of the class for every test case, so the
 * stage is fresh and carries nothing from one test to the next. Tests on the stage bind commands,
 * play a present or dismiss routine through stage.Record, then click or step the host and read the
 * outcome. The goals and level tests build their own host, because they need other content or a
 * real level scene.
 */
using System.Collections;
using Shapefall.Boards;
using Shapefall.Commands;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class DialogTests
{
    private readonly DialogStage stage = DialogStage.Create();

    /// <summary>A command that counts its runs and lasts a tenth of a second.</summary>
    private sealed class CountingCommand : ICommand
    {
        public int Runs { get; private set; }

        public IEnumerator Execute()
        {
            // An iterator body runs only when the routine is advanced, so the count rises once a
            // runner starts it, not when Execute is merely called.
            Runs++;
            // The wait keeps the routine alive after it has counted, which lets a test still find
            // it in RunningCount.
            yield return Wait.Seconds(0.1f);
        }

        public IEnumerator Undo() => throw new NotSupportedException();
    }

    /// <summary>
    /// Plays the presentation to its end. The sampler returns a constant because callers want the
    /// shown dialog, not the recorded values.
    /// </summary>
    private void ShowDialog() => stage.Record(new PresentDialogCommand(stage.Dialog).Execute(), () => 0);

    [Fact]
    public void Buttons_do_nothing_until_bound_and_nothing_once_the_runner_is_gone()
    {
        ShowDialog();
        stage.Dialog.Dismiss();
        stage.Dialog.Action();
        // Zero means that the presentation is over and that neither button started a routine.
        Assert.Equal(0, stage.World.Routines.RunningCount);

        var dismiss = new CountingCommand();
        stage.Dialog.DismissCommand = dismiss;
        stage.Dialog.Dismiss();
        Assert.Equal(0, dismiss.Runs); // a command without a runner

        stage.Dialog.SetDismissCommand(dismiss, stage.Runner);
        // The dialog still holds the command and a reference to the destroyed runner; a press must
        // then do nothing and log nothing.
        stage.World.Destroy(stage.Runner.SceneObject);
        stage.Dialog.Dismiss();
        Assert.Equal(0, dismiss.Runs);
        Assert.Empty(stage.World.Log.Lines);
    }

    [Fact]
    public void The_action_runs_on_the_runner_bound_with_the_dismiss_command_not_the_one_given_with_it()
    {
        var action = new CountingCommand();
        var other = new SceneObject(stage.World, "Other").AddComponent<Probe>();
        // The runner passed here is not kept as the one to run on, so the action stays idle until
        // SetDismissCommand supplies a runner.
        stage.Dialog.SetActionCommand(action, other);
        stage.Dialog.Action();
        Assert.Equal(0, action.Runs);

        stage.Dialog.SetDismissCommand(new CountingCommand(), stage.Runner);
        var handles = stage.World.Routines.RunningCount;
        stage.Dialog.Action();
        Assert.Equal(1, action.Runs);
        Assert.Equal(handles + 1, stage.World.Routines.RunningCount);
        // The count must survive the loss of the other object, which shows that the running action
        // does not belong to it.
        stage.World.Destroy(other.SceneObject);
        Assert.Equal(handles + 1, stage.World.Routines.RunningCount);
    }

    [Fact]
    public void Clicks_on_the_buttons_run_their_commands_and_a_quick_second_click_runs_the_dismiss_again()
    {
        var action = new CountingCommand();
        var dismiss = new CountingCommand();
        stage.Dialog.SetDismissCommand(dismiss, stage.Runner);
        stage.Dialog.SetActionCommand(action, stage.Runner);
        ShowDialog();

        stage.Host.Click(Widgets.CentreOf(stage.ActionButton));
        stage.Host.Step();
        Assert.Equal((1, 0), (action.Runs, dismiss.Runs));

        // One point serves both clicks because CountingCommand does not move the dialog.
        var button = Widgets.CentreOf(stage.DismissButton);
        stage.Host.Click(button);
        stage.Host.Step();
        stage.Host.Click(button);
        stage.Host.Step();
        Assert.Equal((1, 2), (action.Runs, dismiss.Runs));
    }

    [Fact]
    public void A_double_click_on_a_sliding_dismiss_leaves_the_dialog_hidden_at_its_parked_place()
    {
        var parked = stage.DialogRect.localPosition;
        stage.Dialog.SetDismissCommand(new DismissDialogCommand(stage.Dialog), stage.Runner);
        ShowDialog();

        // The centre is taken before the slide starts; the second click lands on the same point
        // one frame later, while the dialog is still close to it.
        var button = Widgets.CentreOf(stage.DismissButton);
        stage.Host.Click(button);
        stage.Host.Step();
        stage.Host.Click(button);
        stage.Host.Step(30);

        Assert.False(stage.Dialog.SceneObject.ActiveSelf);
        // Two slides overlap here. Their movements must not add up, or the dialog would end below
        // its parked place and come in from the wrong spot next time.
        Assert.Equal(parked, stage.DialogRect.localPosition);
        Assert.Empty(stage.World.Log.Lines);
    }

    [Fact]
    public void The_goals_dialog_states_the_level_the_targets_and_the_taps_and_a_new_level_replaces_them()
    {
        GoalsDialog goals = null!;
        var host = TestWorlds.Host(world => goals = GoalsDialogFactory.Create(SceneParts.Canvas(world)));
        Acting.In(host, () => goals.SetGoals(3, [new GameObjective(TestWorlds.Purple, 2)], 9));

        Acting.In(host, () => goals.SetGoals(7, [new GameObjective(TestWorlds.Red, 12), new GameObjective(TestWorlds.Blue, 5)], 20));

        Assert.Equal("Level 7", goals.LevelText.text);
        Assert.Equal("In 20 taps", goals.TapsText.text);
        // Reading the children rather than a lookup also proves that the purple item of the first
        // call is gone.
        var items = goals.ObjectivesPanel.Transform.Children.Select(c => c.SceneObject.GetComponent<ObjectiveItem>()!).ToList();
        Assert.Equal(["12", "5"], items.Select(i => i.text.text));
        Assert.Equal([TestWorlds.Red, TestWorlds.Blue], items.Select(i => i.Color));
    }

    /// <summary>
    /// Only 1 takes the singular; zero is plural like 2.
    /// </summary>
    [Theory]
    [InlineData(1, "In 1 tap")]
    [InlineData(2, "In 2 taps")]
    [InlineData(0, "In 0 taps")]
    public void The_goals_dialog_counts_its_taps_in_english(int taps, string expected)
    {
        GoalsDialog goals = null!;
        var host = TestWorlds.Host(world => goals = GoalsDialogFactory.Create(SceneParts.Canvas(world)));
        Acting.In(host, () => goals.SetGoals(3, [new GameObjective(TestWorlds.Purple, 2)], taps));
        Assert.Equal(expected, goals.TapsText.text);
    }

    [Fact]
    public void The_shared_look_keeps_texts_and_buttons_inside_the_panel_with_room_to_its_edge()
    {
        ShowDialog();
        var panel = stage.Dialog.SceneObject.Transform.Children.Single(c => c.SceneObject.Name == "Panel").SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var scale = stage.Canvas.scaleFactor;
        // Everything but the panel and its shadow counts as content, so a newly added child is
        // checked without a change here.
        var rows = stage.Dialog.SceneObject.Transform.Children.Where(c => c.SceneObject.Name is not ("Panel" or "Shadow"))
            .Select(c => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToList();
        // ScreenRect is in pixels, so the 16 canvas units are scaled; the 0.01 pixel allows for
        // float rounding.
        var margin = 16f * scale - 0.01f;
        Assert.All(rows, r => Assert.True(r.X - panel.X >= margin && panel.XMax - r.XMax >= margin && r.Y - panel.Y >= margin && panel.YMax - r.YMax >= margin, $"{r} too near the edge of {panel}"));
        var buttons = new[] { stage.ActionButton, stage.DismissButton }.Select(b => b.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        // Y grows upwards, so the lower edge of the action button minus the upper edge of the
        // dismiss button is the gap between them.
        Assert.Equal(16f * scale, buttons[0].Y - buttons[1].YMax, 2);
        Assert.InRange(buttons[0].Height / scale, 80f, 96f);
    }

    [Fact]
    public void Parking_moves_a_dialog_down_from_where_it_stands_by_half_the_screen_and_half_itself_and_hides_it()
    {
        var rect = stage.DialogRect;
        stage.Dialog.SceneObject.SetActive(true);
        // An off-centre start shows that parking is relative: x stays 30 and the drop is taken
        // from y = 100, not from the centre.
        rect.localPosition = new System.Numerics.Vector3(30f, 100f, 0f);

        stage.Dialog.ParkBelowScreen(stage.Canvas);

        // For example, a reference height of 1920, a dialog 600 high and a shadow reach of 20 give
        // 960 + 300 + 20 = 1280, so y goes from 100 to -1180.
        var drop = stage.Canvas.referenceResolution.Y / 2f + rect.rect.Height / 2f + stage.Dialog.ShadowReach;
        Assert.Equal(new System.Numerics.Vector3(30f, 100f - drop, 0f), rect.localPosition);
        Assert.False(stage.Dialog.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1125, 2436)]
    [InlineData(828, 1792)]
    [InlineData(750, 1334)]
    [InlineData(1080, 1920)]
    public void Every_parked_level_dialog_and_its_shadow_wait_wholly_below_the_screen(int width, int height)
    {
        using var game = new GameHost();
        // The size is set before the scene loads, so the level builds and parks its dialogs for
        // this screen.
        game.World.Screen.Resize(width, height);
        using (game.World.Enter()) Config.GeneralSettings.UnlockLevel(Config.Constants.MAX_LEVEL);
        game.Host.Load(Config.SceneNames.Level(Config.Constants.MAX_LEVEL));
        game.Host.Step();

        var level = game.Find<Level.Level50Controller>();
        foreach (var dialog in new Dialog[] { level.GoalsDialog, level.youWinDialog, level.youLooseDialog, level.OutOfTapsDialog, level.LastLevelDialog })
        {
            var shadow = dialog.Transform.Children.Single(c => c.SceneObject.Name == "Shadow").SceneObject.GetComponent<RectTransform>()!;
            // Screen y starts at 0 on the bottom edge, so a top edge at or below 0 leaves nothing
            // visible.
            Assert.True(shadow.ScreenRect.YMax <= 0f, $"{dialog.SceneObject.Name} reaches {shadow.ScreenRect.YMax} pixels into the screen.");
        }
    }

    [Fact]
    public void The_screen_behind_darkens_as_the_dialog_slides_in_and_clears_as_it_leaves()
    {
        var veil = stage.Canvas.SceneObject.GetComponentInChildren<DialogBackdrop>()!.Veil!;
        Assert.False(veil.Enabled); // parked below the screen

        // Sampling the veil while the routine plays captures the course of the fade, not just its
        // two ends.
        var shown = stage.Record(new PresentDialogCommand(stage.Dialog).Execute(), () => veil.color.A);
        stage.Host.Step();
        Assert.Equal(DialogBackdrop.ShownAlpha, veil.color.A, 3);
        var dismissed = stage.Record(new DismissDialogCommand(stage.Dialog).Execute(), () => veil.color.A);
        stage.Host.Step();
        Assert.False(veil.Enabled);

        Assert.Contains(shown, a => a > 0.05f && a < DialogBackdrop.ShownAlpha - 0.05f); // a fade, not a pop
        // Comparing with a sorted copy proves that the alpha never falls on the way in; equal
        // neighbours are allowed.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(dismissed.OrderDescending(), dismissed);
        // The veil must not be a raycast target, or it could take clicks meant for what lies under
        // it.
        Assert.False(veil.raycastTarget);
    }
}
