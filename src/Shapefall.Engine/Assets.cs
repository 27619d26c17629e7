namespace Shapefall.Engine;

/// <summary>Assets loaded for the whole run; they survive scene loads.</summary>
public sealed class Assets
{
    private readonly List<Asset> loaded = new();

    public IReadOnlyList<Asset> Loaded => loaded;

    public T Load<T>(T asset) where T : Asset
    {
        if (!loaded.Contains(asset)) loaded.Add(asset);
        return asset;
    }

    /// <summary>The first loaded asset of type <typeparamref name="T"/>; while none is, throws with <paramref name="whenMissing"/>.</summary>
    /// <exception cref="InvalidOperationException">No asset of the type is loaded.</exception>
    public T Get<T>(string whenMissing) where T : Asset =>
        loaded.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException(whenMissing);

    /// <summary>Destroys an asset: references to it stop being alive.</summary>
    public void Destroy(Asset asset)
    {
        asset.IsDestroyed = true;
        loaded.Remove(asset);
    }
}
