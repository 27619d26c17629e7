namespace Shapefall.Engine;

/// <summary>
/// Loads scenes: a load ends every object and routine of the current scene (all but the
/// objects kept across scenes), then builds the next and starts its components. A scene asked
/// for while a load is under way (by a component starting in it, say) loads once that load
/// has ended; of several, the last one asked for.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private bool loading;
    private SceneDefinition? askedDuringLoad;

    internal SceneManager(World world, SceneRegistry registry)
    {
        this.world = world;
        Registry = registry;
    }

    public SceneRegistry Registry { get; }

    /// <summary>The scene shown now, or null before the first load.</summary>
    public SceneDefinition? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    /// <summary>Loads the scene called <paramref name="name"/>; an unknown name is logged and the current scene stays.</summary>
    public bool LoadScene(string name) => TryLoad(Registry.Find(name), $"Scene \"{name}\"");

    /// <summary>Loads the scene with <paramref name="buildIndex"/> in the build list; an unknown index is logged and the current scene stays.</summary>
    public bool LoadScene(int buildIndex) => TryLoad(Registry.Find(buildIndex), $"Scene with build index {buildIndex}");

    private bool TryLoad(SceneDefinition? scene, string asked)
    {
        if (scene is null)
        {
            world.Log.Write($"{asked} cannot be loaded: no such scene is registered. Staying in \"{ActiveScene?.Name ?? "(none)"}\".");
            return false;
        }
        Load(scene);
        return true;
    }

    private void Load(SceneDefinition scene)
    {
        if (loading)
        {
            askedDuringLoad = scene;
            return;
        }
        loading = true;
        try
        {
            for (SceneDefinition? next = scene; next is not null; next = askedDuringLoad)
            {
                askedDuringLoad = null;
                LoadNow(next);
            }
        }
        finally
        {
            loading = false;
            askedDuringLoad = null;
        }
    }

    private void LoadNow(SceneDefinition scene)
    {
        using var scope = world.Enter();
        world.Objects.DestroyScene();
        ActiveScene = scene;
        world.Time.ResetLevelTime();
        world.Objects.Batch(() => scene.Build(world));
        // Started before the scene is first drawn, so a screen that begins covered is covered
        // in its first frame.
        world.Objects.RunPendingStarts();
        SceneLoaded?.Invoke(scene);
    }
}
