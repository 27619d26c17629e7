namespace Shapefall.Engine;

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
