using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// How a sprite is made: a box of <see cref="Size"/> units centred on 0, painted by its layers
/// in order, in white and greys that a draw's colour tints. The host rasterises it at
/// <see cref="PixelsPerUnit"/> texels per unit; <see cref="Border"/> marks the insets kept
/// unstretched when an interface image draws it sliced.
/// </summary>
public sealed record SpriteArt(Vector2 Size, float PixelsPerUnit, IReadOnlyList<ArtLayer> Layers)
{
    public SpriteBorder Border { get; init; }
}
