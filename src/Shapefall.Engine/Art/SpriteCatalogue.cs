using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// The art behind every sprite name: the game registers each name with how its image is
/// made, the host that draws makes a texture of each at start-up. Sprite masks take their
/// natural size from here, sliced images their border.
/// </summary>
public sealed class SpriteCatalogue
{
    private readonly Dictionary<string, SpriteArt> byName = new();

    public IReadOnlyDictionary<string, SpriteArt> Entries => byName;

    /// <summary>Registers <paramref name="name"/>; a name can be registered once.</summary>
    public void Add(string name, SpriteArt art)
    {
        if (!byName.TryAdd(name, art)) throw new ArgumentException($"Sprite \"{name}\" is already in the catalogue.", nameof(name));
    }

    public SpriteArt? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The sprite's own size in its units; one unit square for a name not in the catalogue.</summary>
    public Vector2 NaturalSize(string name) => Find(name)?.Size ?? Vector2.One;

    /// <summary>The sprite's slicing insets; none for a name not in the catalogue.</summary>
    public SpriteBorder Border(string name) => Find(name)?.Border ?? default;
}
