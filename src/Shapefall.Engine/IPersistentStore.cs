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

/// <summary>A store that lives as long as the process: the default of a world, and what tests use.</summary>
public sealed class InMemoryPersistentStore : IPersistentStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was asked for.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Save() => SaveCount++;
}
