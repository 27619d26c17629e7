using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// Base of the shared configuration assets: <see cref="Instance"/> finds the loaded asset of
/// type <typeparamref name="T"/> and caches it while it stays alive.
/// </summary>
public abstract class SingletonScriptableObject<T> : Asset where T : SingletonScriptableObject<T>
{
    private static T? _instance;

    // The world the cached asset was found in: an asset of a world that has been replaced
    // (a new host, a new test) is not loaded in the current one, even though it is alive.
    private static World? instanceWorld;

    /// <summary>The loaded asset, or null while none is loaded (searched again at the next access).</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (IsAlive(_instance) && instanceWorld == world) return _instance;
            _instance = world?.FindObjectsOfType<T>().FirstOrDefault();
            instanceWorld = world;
            return _instance;
        }
    }
}
