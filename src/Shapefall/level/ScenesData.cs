using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Level;

/// <summary>
/// The data of every data-driven scene, read and checked once at start-up, so that a broken
/// scene file stops the game before any scene is left and a scene build cannot fail on it.
/// </summary>
public sealed class ScenesData : Asset
{
    private readonly Dictionary<string, SceneData> scenes;

    private ScenesData(Dictionary<string, SceneData> scenes)
    {
        this.scenes = scenes;
        Name = nameof(ScenesData);
    }

    /// <summary>Reads the data of <paramref name="sceneNames"/> and loads it into the world; needs the palette loaded.</summary>
    public static void Load(World world, string gameDataDirectory, IEnumerable<string> sceneNames)
    {
        var paletteSize = ColorConfig.PaletteSize(world, "the scenes' data");
        var read = sceneNames.ToDictionary(name => name, name => SceneDataFiles.Read(gameDataDirectory, name, paletteSize));
        world.Assets.Load(new ScenesData(read));
    }

    /// <summary>The data of <paramref name="sceneName"/> in the running world.</summary>
    public static SceneData For(World world, string sceneName)
    {
        var loaded = world.Assets.Get<ScenesData>("No scene data is loaded; boot the game first.");
        return loaded.scenes.TryGetValue(sceneName, out var data)
            ? data
            : throw new InvalidOperationException($"Scene \"{sceneName}\" has no data file loaded.");
    }
}
