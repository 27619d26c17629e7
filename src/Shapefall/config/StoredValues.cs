using Shapefall.Engine;

namespace Shapefall.Config;

/// <summary>The store of the acting world, and the boolean rules the settings share (1 true, 0 false).</summary>
internal static class StoredValues
{
    public static IPersistentStore Store => World.Acting.Store;

    /// <summary>True when the key is absent or holds a value above 0.</summary>
    public static bool ReadOnByDefault(string key)
    {
        var store = Store;
        return !store.HasKey(key) || store.GetInt(key) > 0;
    }

    public static void WriteAndSave(string key, bool value)
    {
        var store = Store;
        store.SetInt(key, value ? 1 : 0);
        store.Save();
    }
}
