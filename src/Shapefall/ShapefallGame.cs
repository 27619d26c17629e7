using Shapefall.Engine;

namespace Shapefall;

/// <summary>The game's entry for hosts: its scenes and what to set up before the first scene loads.</summary>
public static class ShapefallGame
{
    /// <summary>The scene that a run starts in unless told otherwise.</summary>
    public const string FirstScene = "Tutorial1";

    /// <summary>Every scene of the game, by name; scenes read their contents from <paramref name="gameDataDirectory"/>.</summary>
    public static SceneRegistry CreateScenes(string gameDataDirectory) =>
        new SceneRegistry()
            .Add(Tutorial1Scene.Name, world => Tutorial1Scene.Build(world, gameDataDirectory));

    /// <summary>Loads the configuration and connects the platform's services; call once per world before loading a scene.</summary>
    public static void Boot(World world, GamePlatform platform, string gameDataDirectory)
    {
        GamePlatform.Current = platform;
        ConfigurationFiles.Load(world, gameDataDirectory);
        AnalyticsSettings.Load(world, gameDataDirectory);
    }
}
