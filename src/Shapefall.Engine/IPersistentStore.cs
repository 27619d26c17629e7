namespace Shapefall.Engine;

/// <summary>
/// A string-keyed store of 32-bit integers that outlives the run. Writes are kept for the
/// running game at once; <see cref="Save"/> makes them survive the end of the process.
/// </summary>
public interface IPersistentStore
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent.</summary>
    int GetInt(string key, int defaultValue = 0);

    bool HasKey(string key);

    void SetInt(string key, int value);

    /// <summary>Removes the key; nothing happens when it is absent.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Writes the current keys out, so that they survive the end of the process.</summary>
    void Save();
}
