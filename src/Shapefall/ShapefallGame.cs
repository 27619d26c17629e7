using Shapefall.Ads;
using Shapefall.Analytics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Platform;
using Shapefall.Scenes;

namespace Shapefall;

/// <summary>The game's entry for hosts: its scenes and what to set up before the first scene loads.</summary>
public static class ShapefallGame
{
    /// <summary>The scenes a run may start in, the first scene first; the start-up screen only leads into one of them.</summary>
    public static IReadOnlyList<string> StartScenes { get; } =
        [SceneNames.FirstScene, SceneNames.LevelsScene, SceneNames.SettingsScene, SceneNames.Tutorial1, SceneNames.Tutorial2, .. Enumerable.Range(1, Constants.MAX_LEVEL).Select(SceneNames.Level)];

    /// <summary>Scenes whose contents come from a file under data/scenes/.</summary>
    private static readonly string[] DataScenes = [SceneNames.MainMenu, SceneNames.Tutorial1, SceneNames.Tutorial2];

    /// <summary>Every scene of the game, by name.</summary>
    public static SceneRegistry CreateScenes() =>
        new SceneRegistry()
            .Add(SceneNames.Startup, world => StartupScene.Build(world, StartupRoute.NextScene(world)))
            .Add(SceneNames.MainMenu, MainMenuScene.Build)
            .Add(SceneNames.LevelsScene, LevelsScene.Build)
            .Add(SceneNames.SettingsScene, SettingsScene.Build)
            .Add(SceneNames.Tutorial1, Tutorial1Scene.Build)
            .Add(SceneNames.Tutorial2, Tutorial2Scene.Build);

    /// <summary>
    /// Starts a run at <paramref name="sceneName"/>: the analytics services start first, behind
    /// the title card, so that the scene's first report reaches every destination.
    /// </summary>
    public static void Enter(World world, string sceneName)
    {
        using var scope = world.Enter();
        AnalyticsServices.StartOnce(world);
        StartupRoute.Set(world, sceneName);
        world.Scenes.LoadScene(SceneNames.Startup);
    }

    /// <summary>
    /// Connects the platform's services to <paramref name="world"/>, registers the game's art and loads the configuration
    /// and the scenes' data into it, and registers a scene for every level whose file can be played; call once per world
    /// before loading a scene. A broken data file other than a level's raises a
    /// <see cref="DataFileException"/> naming the file and the field.
    /// </summary>
    public static void Boot(World world, GamePlatform platform, string gameDataDirectory)
    {
        using var scope = world.Enter();
        platform.ConnectTo(world);
        GameArt.Register(world.Sprites);
        ConfigurationFiles.Load(world, gameDataDirectory);
        AnalyticsSettings.Load(world, gameDataDirectory);
        AdsConfigFile.Load(world, gameDataDirectory);
        ScenesData.Load(world, gameDataDirectory, DataScenes);
        LevelScene.Register(world, LevelsData.Load(world, gameDataDirectory));
    }
}
