/*
 * Checks how long the title screen holds the game back before the chosen scene opens. One test
 * completes the dependency check by hand and follows the start event to its analytics
 * destinations; the other never completes it and relies on the time limit.
 */
using Shapefall;
using Shapefall.Analytics;
using Shapefall.Config;
using Shapefall.Platform;

namespace Shapefall.Tests;

public class StartupTests
{
    [Fact]
    public void The_title_waits_for_the_services_then_opens_the_chosen_scene_where_the_start_reaches_every_destination()
    {
        using var game = new GameHost();
        ShapefallGame.Enter(game.World, SceneNames.Tutorial1);
        // A second passes with the check unanswered, and the title must still be showing.
        game.Host.RunFor(1f);
        Assert.Equal(SceneNames.Startup, game.World.Scenes.ActiveScene!.Name);

        game.Analytics.DependencyCheck.SetResult(DependencyStatus.Available);
        // The check ends on a worker thread; wait for it in real time before counting frames.
        Assert.True(SpinWait.SpinUntil(() => game.Analytics.Switches.FirebaseAnalythicsEnabled, TimeSpan.FromSeconds(10)));
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.ActiveScene!.Name == SceneNames.Tutorial1, 100));
        // One more frame after the switch, so that the new scene has run before its start events
        // are looked up.
        game.Host.Step();

        var journal = game.Analytics.Journal;
        Assert.Contains(journal, e => e.StartsWith("standard.TutorialStart"));
        Assert.Contains("typed.LogEvent(\"tutorial_begin\")", journal);
        Assert.Contains("text.LogEvent(\"tutorial_start\")", journal);
        // The services object must outlive the title scene, and the change of scene must not add a
        // second one.
        Assert.Single(game.World.Objects.Roots, o => o.Name == AnalyticsServices.ObjectName);
    }

    [Fact]
    public void A_service_that_never_answers_holds_the_title_only_for_a_while()
    {
        using var game = new GameHost();
        ShapefallGame.Enter(game.World, SceneNames.Tutorial1);
        // Nothing completes the check here, so only the time limit can open the scene. The limit
        // of 500 frames stops the test from running forever.
        Assert.True(game.Host.RunUntil(() => game.World.Scenes.ActiveScene!.Name == SceneNames.Tutorial1, 500));
        Assert.Contains(game.World.Log.Lines, l => l.Contains("did not start within"));
        Assert.InRange(game.World.Time.TimeSinceStart, 3f, 3.5f);
    }
}
