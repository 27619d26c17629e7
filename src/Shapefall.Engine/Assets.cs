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

    /// <summary>Destroys an asset: references to it stop being alive.</summary>
    public void Destroy(Asset asset)
    {
        asset.IsDestroyed = true;
        loaded.Remove(asset);
    }
}
