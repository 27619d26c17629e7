/*
 * Checks that a scene can be built ahead of its load, starting from the level list screen. One
 * test covers the hook that names the next scene when a screen is left; the others await
 * SceneRehearsal directly, without a click. Those note the journal's length once the screen is up
 * and judge only the entries added after it.
 */
using System.Text.RegularExpressions;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Config;

namespace Shapefall.Tests;

public class SceneRehearsalTests
{
    private static MenuScreen LevelList(Action<World>? prepare = null) =>
        new MenuScreen(SceneNames.LevelsScene, world =>
        {
            // The tests click the button of level 7, so the stored progress has to reach it.
            world.Store.SetInt("MaxUnlockedLevel", 7);
            prepare?.Invoke(world);
        }).Revealed();

    /// <summary>The level list of a run that rehearses its scenes from the game data in <paramref name="data"/>.</summary>
    private static (MenuScreen Screen, SceneRehearsal Rehearsal) RehearsingLevelList(string data)
    {
        SceneRehearsal? rehearsal = null;
        var screen = LevelList(world => rehearsal = SceneRehearsal.Enable(world, data));
        // Never null here: the callback that assigns it runs while LevelList constructs the
        // screen.
        return (screen, rehearsal!);
    }

    [Fact]
    public void Leaving_a_screen_names_the_next_scene_to_the_worlds_preparation_once_as_the_cover_starts()
    {
        using var screen = LevelList();
        var asked = new List<string>();
        new ScenePreparation(asked.Add).ConnectTo(screen.World);

        screen.Click("Level 7 Button");
        // This click comes while the first one is still leaving the screen, and must not name the
        // scene again.
        screen.Click("Level 7 Button");

        Assert.Equal(["Level7"], asked);
        Assert.Equal(SceneNames.LevelsScene, screen.ActiveScene);
    }

    [Fact]
    public async Task A_rehearsal_builds_the_scene_in_a_world_of_its_own_and_leaves_the_players_world_and_reports_alone()
    {
        var (screen, rehearsal) = RehearsingLevelList(GameHost.DataDirectory);
        using var _ = screen;
        var objects = screen.World.Objects.All.ToList();
        var journal = screen.Journal.Count;

        await rehearsal.Ahead("Level7");

        var said = Assert.Single(screen.Journal.Skip(journal));
        // The object count may not start with 0, so an empty build fails; 0 ms passes.
        Assert.Matches(new Regex("""^log: Built "Level7" ahead for its first load: [1-9][0-9]* objects in [0-9]+ ms\.$"""), said);
        Assert.Equal(objects, screen.World.Objects.All);
        Assert.Equal(SceneNames.LevelsScene, screen.ActiveScene);
    }

    [Theory]
    [InlineData("Level7", 1)]
    [InlineData("LevelsScene", 0)]
    [InlineData("Level51", 0)]
    public async Task A_scene_is_rehearsed_once_and_never_when_the_run_has_built_it_or_the_game_has_no_such_scene(string scene, int rehearsals)
    {
        var (screen, rehearsal) = RehearsingLevelList(GameHost.DataDirectory);
        using var _ = screen;
        var journal = screen.Journal.Count;

        await rehearsal.Ahead(scene);
        await rehearsal.Ahead(scene);

        // Counts journal lines: Level7 writes one on the first call and none on the second. A
        // failed build writes a line too, so this alone does not prove success.
        Assert.Equal(rehearsals, screen.Journal.Skip(journal).Count());
    }

    [Fact]
    public async Task A_rehearsal_that_cannot_boot_says_why_and_the_scene_still_loads_when_asked()
    {
        using var data = new TempDirectory();
        GameHost.CopyOfTheData(data.Path);
        // An unclosed brace is invalid JSON. Only the rehearsal gets this folder, so the player's
        // own world still boots and can load Level7 below.
        File.WriteAllText(data.File("config/colors.json"), "{");
        var (screen, rehearsal) = RehearsingLevelList(data.Path);
        using var _ = screen;
        var journal = screen.Journal.Count;

        await rehearsal.Ahead("Level7");

        var said = Assert.Single(screen.Journal.Skip(journal));
        Assert.StartsWith("log: Could not build \"Level7\" ahead (DataFileException: ", said);
        Assert.Contains(data.File("config/colors.json"), said);
        Assert.EndsWith("; it builds when it loads.", said);
        screen.Click("Level 7 Button");
        Assert.True(screen.Left(SceneNames.LevelsScene));
        Assert.Equal("Level7", screen.ActiveScene);
    }
}
