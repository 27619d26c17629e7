/*
 * Checks that worlds in one process do not leak into each other through static entry points. A
 * static call finds its world from whichever one is acting, either because Enter was called or
 * because a routine runs on an object of that world. The tests therefore act in one world and
 * inspect both, or act in none and expect a refusal.
 */
using Shapefall.Ads;
using Shapefall.Analytics;
using Shapefall.Commands;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Platform;
using Shapefall.Screen;
using Shapefall.Tutorials;

namespace Shapefall.Tests;

/// <summary>Two games alive in one process: what each does stays in its own world.</summary>
public class TwoWorldsTests
{
    [Fact]
    public void A_scene_command_loads_its_scene_in_the_world_of_its_runner()
    {
        using var first = new GameHost();
        using var second = new GameHost();
        first.Host.Load(SceneNames.Tutorial1);
        second.Host.Load(SceneNames.Tutorial1);
        first.Host.Step();
        second.Host.Step();

        // The command is given no world, so it can only learn it from the controller that runs it.
        // No frame follows: the scene has already changed when StartRoutine returns.
        first.Find<Tutorial1Controller>().StartRoutine(new GoToSceneCommand(SceneNames.Startup).Execute());

        Assert.Equal(SceneNames.Startup, first.World.Scenes.ActiveScene!.Name);
        Assert.Equal(SceneNames.Tutorial1, second.World.Scenes.ActiveScene!.Name);
        Assert.Contains(first.Analytics.Journal, e => e.StartsWith($"standard.ScreenVisit(\"{SceneNames.Startup}\""));
        Assert.DoesNotContain(second.Analytics.Journal, e => e.StartsWith("standard.ScreenVisit"));
    }

    [Fact]
    public void Facades_report_to_the_platform_and_switches_of_the_acting_world()
    {
        using var first = new GameHost();
        using var second = new GameHost();
        // Switched on in the first world only, so the same kind of event gives two journal entries
        // there and one in the second.
        first.Analytics.Switches.FlurryEnabled = true;

        // The world acts until the using statement disposes what Enter returned, so the two calls
        // cannot overlap.
        using (first.World.Enter()) EventLogger.LogLevelStart(1);
        using (second.World.Enter()) EventLogger.LogLevelStart(2);

        Assert.Equal(["standard.LevelStart(\"1\", null)", "text.LogEvent(\"level_start\", {level: \"1\"})"], first.Analytics.Journal);
        Assert.Equal(["standard.LevelStart(\"2\", null)"], second.Analytics.Journal);
    }

    [Fact]
    public void Each_world_reads_its_own_configuration()
    {
        var slow = TestWorlds.Host(frameTime: 0.01f);
        var fast = new HeadlessHost(new SceneRegistry());
        TestWorlds.LoadConfig(fast.World, minMovementSpeed: 40f);

        Assert.Equal(10f, MovementCommandData.For(slow.World)!.minMovementSpeed);
        Assert.Equal(40f, MovementCommandData.For(fast.World)!.minMovementSpeed);
        // Reads the first world again after the second was used. A value cached for the whole
        // process would now give 40.
        Assert.Equal(10f, MovementCommandData.For(slow.World)!.minMovementSpeed);
    }

    /// <summary>
    /// The property reads are assigned to a discard because a bare read is not a statement. Nothing
    /// is opened here: each action runs later, inside Assert.Throws.
    /// </summary>
    public static TheoryData<string, Action> Doors() => new()
    {
        { "the notification bus", () => _ = NotificationController.Instance },
        { "the ads manager", () => _ = AdsManager.Instance },
        { "the platform", () => _ = GamePlatform.Current },
        { "an analytics event", () => EventLogger.LogLevelStart(3) },
        { "a configuration asset", () => _ = MovementCommandData.Instance },
        { "a stored setting", () => _ = Settings.Vibrate },
    };

    /// <summary>Game code runs inside a world's frame, load or boot; a door opened outside them is a fault, not a silent nothing.</summary>
    [Theory]
    [MemberData(nameof(Doors))]
    public void Every_class_wide_door_refuses_when_no_world_acts(string door, Action open)
    {
        var refusal = Assert.Throws<InvalidOperationException>(open);
        // InvalidOperationException is a common type, so the message is checked too. The door's
        // name only serves to identify the failing case.
        Assert.True(refusal.Message.StartsWith("No world is acting"), $"{door}: {refusal.Message}");
    }
}
