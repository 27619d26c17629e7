using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// Base of the shared configuration assets: <see cref="Instance"/> finds the loaded asset of
/// type <typeparamref name="T"/> and caches it while it stays alive.
/// </summary>
public abstract class SingletonScriptableObject<T> : Asset where T : SingletonScriptableObject<T>
{
    private static T? _instance;

    /// <summary>The loaded asset, or null while none is loaded (searched again at the next access).</summary>
    public static T? Instance
    {
        get
        {
            if (IsAlive(_instance)) return _instance;
            _instance = World.Current?.FindObjectsOfType<T>().FirstOrDefault();
            return _instance;
        }
    }
}
