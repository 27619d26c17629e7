using Shapefall.Engine;

namespace Shapefall.Config;

/// <summary>
/// Base of the shared configuration assets: <see cref="Instance"/> finds the asset of type
/// <typeparamref name="T"/> loaded in the acting world, <see cref="For"/> the one of a given
/// world (components ask their own), and the last one found is cached while it stays alive.
/// </summary>
public abstract class SingletonScriptableObject<T> : Asset where T : SingletonScriptableObject<T>
{
    // One cache per thread, since each thread may be running another world; an asset found
    // in one world is not loaded in another, even though it is alive.
    [ThreadStatic] private static T? _instance;
    [ThreadStatic] private static World? instanceWorld;

    /// <summary>The asset loaded in <see cref="World.Current"/>, or null while none is (searched again at the next access).</summary>
    public static T? Instance => World.Current is { } world ? For(world) : null;

    /// <summary>The asset loaded in <paramref name="world"/>, or null while none is.</summary>
    public static T? For(World world)
    {
        if (IsAlive(_instance) && instanceWorld == world) return _instance;
        _instance = null;
        instanceWorld = world;
        var loaded = world.Assets.Loaded;
        for (var i = 0; i < loaded.Count; i++)
            if (loaded[i] is T match) return _instance = match;
        return null;
    }
}
