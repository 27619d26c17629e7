/*
 * Runs the two scene commands as routines on a headless host and checks the order of what they
 * report and load. Scenes() builds the shared setting: two scenes, Level7 active, and a recorder
 * whose journal holds analytics calls and log lines in one sequence. The last test needs no host,
 * because Undo must fail as soon as it is called.
 */
using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class SceneCommandTests
{
    private static (HeadlessHost Host, Probe Probe, RecordingAnalytics Analytics) Scenes()
    {
        var scenes = new SceneRegistry().Add("Level7", _ => { }).Add("MainMenu", _ => { });
        var host = new HeadlessHost(scenes, 0.01f).Load("Level7");
        var analytics = new RecordingAnalytics(host.World);
        // Subscribed after Level7 was loaded, so a "loaded Level7" line in the journal can only
        // come from a later reload.
        host.World.Scenes.SceneLoaded += scene => host.World.Log.Write($"loaded {scene.Name}");
        return (host, Probe.In(host), analytics);
    }

    [Fact]
    public void Going_to_a_scene_reports_the_visit_with_both_names_before_the_load()
    {
        var (host, probe, analytics) = Scenes();
        using var _ = analytics;
        probe.StartRoutine(new GoToSceneCommand("MainMenu").Execute());
        Assert.Equal("MainMenu", host.World.Scenes.ActiveScene!.Name);
        var visit = analytics.Journal.ToList().FindIndex(e => e.StartsWith("standard.ScreenVisit(\"MainMenu\"") && e.Contains("from_screen: \"Level7\""));
        var load = analytics.Journal.ToList().IndexOf("log: loaded MainMenu");
        // Both searches give -1 when nothing matches, so a missing visit or a missing load fails
        // here as well as a wrong order.
        Assert.InRange(visit, 0, load - 1);
        Assert.Equal(0, host.World.Routines.RunningCount);
    }

    [Fact]
    public void Reloading_reports_the_commands_level_and_loads_the_active_scene_again()
    {
        var (host, probe, analytics) = Scenes();
        using var _ = analytics;
        probe.StartRoutine(new ReloadLevelCommand(12).Execute());
        Assert.Contains(analytics.Journal, e => e.StartsWith("standard.CustomEvent(\"level_restart\"") && e.Contains("level: 12"));
        Assert.Contains("log: loaded Level7", analytics.Journal);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void Scene_commands_refuse_undo_at_the_call()
    {
        // The call alone must throw; an iterator method would throw only once it was stepped.
        Assert.Throws<NotImplementedException>(() => new GoToSceneCommand("MainMenu").Undo());
        Assert.Throws<NotImplementedException>(() => new ReloadLevelCommand(3).Undo());
    }
}
