/*
 * Checks the row of objective items: their text, colour, order and layout, and the vibration when
 * progress crosses a target. The constructor builds a host, a panel in GoalWithProgress mode and a
 * recording vibrator for every test case. Most single-item tests go through ShowOne, which
 * displays one red objective, and then SetCurrent, which moves its progress. Both work on the
 * world through Acting.In, as do the direct calls to the panel.
 */
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class ObjectivesPanelTests
{
    /// <summary>
    /// The array is static and its objectives are mutable, so a test that changes Progress has to
    /// put it back. The order matters too: it is the expected order of the items.
    /// </summary>
    private static readonly GameObjective[] ThreeObjectives =
    [
        new(TestWorlds.Red, 10),
        new(TestWorlds.Green, 4),
        new(TestWorlds.Blue, 7),
    ];

    private readonly HeadlessHost host;
    private readonly ObjectivesPanel panel;
    private readonly RecordingVibrator vibrator;

    public ObjectivesPanelTests()
    {
        // A lambda may not assign a readonly field, so the panel passes through a local variable.
        ObjectivesPanel built = null!;
        host = TestWorlds.Host(world =>
        {
            var canvas = SceneParts.Canvas(world);
            var area = SceneObject.Create(world, "Area", canvas.Transform).AddComponent(new RectTransform());
            built = ObjectivesPanelFactory.Create(area, ObjectiveItemDisplayMode.GoalWithProgress);
        });
        panel = built;
        vibrator = new RecordingVibrator(host.World);
    }

    /// <summary>
    /// The mode is set before the objective is displayed, so the item is created under it. The item
    /// is then looked up by its colour, the key of objectiveItems.
    /// </summary>
    private ObjectiveItem ShowOne(int target, ObjectiveItemDisplayMode mode = ObjectiveItemDisplayMode.GoalWithProgress)
    {
        panel.ItemsDisplayMode = mode;
        Acting.In(host, () => panel.DisplayObjectives([new GameObjective(TestWorlds.Red, target)]));
        return panel.objectiveItems[TestWorlds.Red];
    }

    private void SetCurrent(ObjectiveItem item, int value) => Acting.In(host, () => item.Current = value);

    /// <summary>
    /// The text clamps progress to between 0 and the target, so 12 of 10 reads "10/10" and -3 reads
    /// "0/10", while Current keeps the raw value. GoalOnly ignores progress.
    /// </summary>
    [Theory]
    [InlineData(ObjectiveItemDisplayMode.GoalWithProgress, 0, "0/10")]
    [InlineData(ObjectiveItemDisplayMode.GoalWithProgress, 7, "7/10")]
    [InlineData(ObjectiveItemDisplayMode.GoalWithProgress, 12, "10/10")]
    [InlineData(ObjectiveItemDisplayMode.GoalWithProgress, -3, "0/10")]
    [InlineData(ObjectiveItemDisplayMode.GoalOnly, 0, "10")]
    [InlineData(ObjectiveItemDisplayMode.GoalOnly, 12, "10")]
    public void The_item_text_shows_the_target_or_the_clamped_progress(ObjectiveItemDisplayMode mode, int progress, string expected)
    {
        var item = ShowOne(10, mode);
        SetCurrent(item, progress);
        Assert.Equal(expected, item.text.text);
        Assert.Equal(progress, item.Current);
    }

    /// <summary>
    /// Going up, reaching the target is enough (9 to 10). Going down, the start must lie above it:
    /// 12 to 9 vibrates, 10 to 9 does not.
    /// </summary>
    [Theory]
    [InlineData(9, 10, true)]
    [InlineData(0, 12, true)]
    [InlineData(10, 12, false)]
    [InlineData(12, 9, true)]
    [InlineData(10, 9, false)]
    [InlineData(3, 5, false)]
    public void Crossing_the_target_vibrates_for_250_ms_and_leaving_exactly_the_target_does_not(int from, int to, bool vibrates)
    {
        var item = ShowOne(10);
        SetCurrent(item, from);
        // Moving to the starting value can itself cross the target, as with 10 or 12, so that call
        // is dropped first.
        vibrator.Calls.Clear();
        SetCurrent(item, to);
        Assert.Equal(vibrates ? ["handheld"] : Array.Empty<string>(), vibrator.Calls);
    }

    [Fact]
    public void Vibration_follows_the_setting_at_each_request_and_android_gets_the_duration()
    {
        var item = ShowOne(10);
        Acting.In(host, () => Settings.Vibrate = false);
        SetCurrent(item, 12);
        Assert.Empty(vibrator.Calls);

        // The crossing made while the setting was off is not made up for later; only the drop from
        // 12 to 3 is recorded.
        Acting.In(host, () => Settings.Vibrate = true);
        SetCurrent(item, 3);
        Assert.Equal(["handheld"], vibrator.Calls);

        // The platform is swapped under a living item, so the choice of vibration call has to be
        // made at the time of each request.
        host.World.Application = new HeadlessApplication(RuntimePlatform.Android);
        SetCurrent(item, 10);
        Assert.Equal(["handheld", "vibrate 250"], vibrator.Calls);
    }

    [Fact]
    public void The_text_turns_the_completed_colour_at_the_target_and_back_when_an_undo_lowers_it()
    {
        var item = ShowOne(10);
        Assert.Equal(item.defaultTextColor, item.text.color);
        SetCurrent(item, 10);
        Assert.Equal(item.completedTextColor, item.text.color);
        Assert.True(item.IsComplete);
        SetCurrent(item, 9);
        Assert.Equal(item.defaultTextColor, item.text.color);
    }

    [Fact]
    public void Clear_then_display_leaves_exactly_the_new_items_as_children_in_order_and_updates_reach_them()
    {
        Acting.In(host, () => panel.DisplayObjectives([new GameObjective(TestWorlds.Yellow, 3)]));
        // This child is unknown to objectiveItems, so Clear must empty the transform and not just
        // the items it has listed.
        SceneObject.Create(host.World, "Stray", panel.Transform);

        Acting.In(host, () =>
        {
            panel.Clear();
            panel.DisplayObjectives(ThreeObjectives);
        });

        var children = Enumerable.Range(0, panel.Transform.ChildCount).Select(i => panel.Transform.GetChild(i).SceneObject.GetComponent<ObjectiveItem>()).ToList();
        Assert.Equal(ThreeObjectives.Select(o => panel.objectiveItems[o.Color]), children);
        Assert.Equal(3, panel.objectiveItems.Count);
        Assert.Equal(["10/10", "0/4", "0/7"], Acting.In(host, () =>
        {
            // 11 exceeds the target of 10 and is shown as "10/10".
            ThreeObjectives[0].Progress = 11;
            panel.UpdateObjectives(ThreeObjectives);
            // Restores the shared array. The texts are read afterwards and still show the old
            // progress, since items change only through UpdateObjectives.
            ThreeObjectives[0].Progress = 0;
            return children.Select(c => c!.text.text).ToArray();
        }));
    }

    [Fact]
    public void The_row_lays_the_items_out_side_by_side_in_order()
    {
        Acting.In(host, () => panel.DisplayObjectives(ThreeObjectives));
        // Forces the layout to run now; the rectangles read below depend on it.
        host.World.UI.ForceUpdateCanvases();
        var xs = ThreeObjectives.Select(o => panel.objectiveItems[o.Color].SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToList();
        Assert.True(xs[0].XMax < xs[1].X && xs[1].XMax < xs[2].X, "items overlap or are out of order");
        // With three items the middle one is centred on the screen, here to one decimal place.
        Assert.Equal(xs[1].X + xs[1].Width / 2f, host.World.Screen.Width / 2f, 1);
    }

    [Fact]
    public void A_colour_shown_twice_fails()
    {
        var twice = new[] { new GameObjective(TestWorlds.Red, 1), new GameObjective(TestWorlds.Red, 2) };
        // Acting.In reports the exception as an xUnit failure, so the original type can only be
        // found in the message text.
        var failure = Assert.Throws<Xunit.Sdk.XunitException>(() => Acting.In(host, () => panel.DisplayObjectives(twice)));
        Assert.Contains("ArgumentException", failure.Message);
    }
}
