namespace Shapefall.Desktop;

/// <summary>Texels of one level of an <see cref="ArtAtlas"/>, with their top left corner at (<paramref name="X"/>, <paramref name="Y"/>) of that level.</summary>
public readonly record struct AtlasPiece(int Level, int X, int Y, SpritePixels Pixels);
