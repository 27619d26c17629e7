namespace Shapefall.Desktop;

/// <summary>
/// A sprite's pixels, rows top first, premultiplied: <see cref="Alpha"/> is the coverage and
/// <see cref="Light"/> the grey (never above the alpha) that a draw's colour tints.
/// </summary>
public sealed record SpritePixels(int Width, int Height, byte[] Alpha, byte[] Light)
{
    public byte this[int x, int y] => Alpha[y * Width + x];

    /// <summary>A picture of nothing: no coverage anywhere.</summary>
    public static SpritePixels Transparent(int width, int height) => new(width, height, new byte[width * height], new byte[width * height]);

    public byte LightAt(int x, int y) => Light[y * Width + x];
}
