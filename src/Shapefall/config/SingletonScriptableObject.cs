using Shapefall.Engine;

namespace Shapefall.Config;

/// <summary>
/// Base of the shared configuration assets: <see cref="Instance"/> finds the asset of type
/// <typeparamref name="T"/> loaded in the acting world, <see cref="For"/> the one of a given
/// world (components ask their own).
/// </summary>
public abstract class SingletonScriptableObject<T> : Asset where T : SingletonScriptableObject<T>
{
    /// <summary>The asset loaded in <see cref="World.Acting"/>, or null while none is.</summary>
    public static T? Instance => For(World.Acting);

    /// <summary>
    /// The asset loaded in <paramref name="world"/>, or null while none is. A world loads a
    /// handful of assets, so a walk over them costs less than keeping a cache honest across
    /// worlds and unloads.
    /// </summary>
    public static T? For(World world)
    {
        var loaded = world.Assets.Loaded;
        for (var i = 0; i < loaded.Count; i++)
            if (loaded[i] is T match) return match;
        return null;
    }
}
