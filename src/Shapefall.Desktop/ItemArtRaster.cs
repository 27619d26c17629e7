using System.Numerics;

namespace Shapefall.Desktop;

/// <summary>A coverage mask: one byte of alpha per pixel, rows top first.</summary>
public sealed record AlphaMask(int Width, int Height, byte[] Alpha)
{
    public byte this[int x, int y] => Alpha[y * Width + x];
}

/// <summary>
/// Rasterises the item art from its layout. Only curved edges are anti-aliased: a straight
/// edge lies on the mask's border and stays fully opaque there, so pieces drawn edge to edge
/// join without a seam.
/// </summary>
public static class ItemArtRaster
{
    /// <summary>Mask pixels per item unit; generous, since mipmaps take care of smaller draws.</summary>
    public const float PixelsPerUnit = 192f;

    /// <summary>The item square: a rounded square filling the mask.</summary>
    public static AlphaMask RoundedSquare(float size, float cornerRadius, float pixelsPerUnit = PixelsPerUnit)
    {
        var half = size / 2f;
        var inner = half - cornerRadius;
        return Rasterize(new Vector2(-half), new Vector2(half), pixelsPerUnit, p =>
        {
            // Outside the corner discs' reach the distance is negative: the straight sides are the mask's own border.
            var corner = Vector2.Max(Vector2.Abs(p) - new Vector2(inner), Vector2.Zero);
            return corner.X > 0f && corner.Y > 0f ? corner.Length() - cornerRadius : -cornerRadius;
        });
    }

    /// <summary>A border piece: its rectangle, minus its cut disc if it has one.</summary>
    public static AlphaMask Piece(ItemPiece piece, float pixelsPerUnit = PixelsPerUnit)
    {
        if (piece.CutCentre is not { } centre) return Rasterize(piece.Min, piece.Max, pixelsPerUnit, _ => -1f);
        var radius = piece.CutRadius;
        return Rasterize(piece.Min, piece.Max, pixelsPerUnit, p => radius - Vector2.Distance(p, centre));
    }

    /// <summary>
    /// Samples a signed distance (negative inside) at every pixel centre of the rectangle
    /// from <paramref name="min"/> to <paramref name="max"/> (y up) and turns it into coverage
    /// over one pixel's width.
    /// </summary>
    private static AlphaMask Rasterize(Vector2 min, Vector2 max, float pixelsPerUnit, Func<Vector2, float> distance)
    {
        var size = max - min;
        var width = Math.Max(1, (int)MathF.Round(size.X * pixelsPerUnit));
        var height = Math.Max(1, (int)MathF.Round(size.Y * pixelsPerUnit));
        var pixel = new Vector2(size.X / width, size.Y / height);
        var pixelLength = (pixel.X + pixel.Y) / 2f;
        var alpha = new byte[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(min.X + (x + 0.5f) * pixel.X, max.Y - (y + 0.5f) * pixel.Y);
                var coverage = Math.Clamp(0.5f - distance(p) / pixelLength, 0f, 1f);
                alpha[y * width + x] = (byte)MathF.Round(coverage * 255f);
            }
        return new AlphaMask(width, height, alpha);
    }

    /// <summary>The next mip level: half the size (rounded down, at least 1) by a 2 by 2 box filter.</summary>
    public static AlphaMask Downsample(AlphaMask mask)
    {
        var width = Math.Max(1, mask.Width / 2);
        var height = Math.Max(1, mask.Height / 2);
        var alpha = new byte[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                int x0 = Math.Min(2 * x, mask.Width - 1), x1 = Math.Min(2 * x + 1, mask.Width - 1);
                int y0 = Math.Min(2 * y, mask.Height - 1), y1 = Math.Min(2 * y + 1, mask.Height - 1);
                var sum = mask[x0, y0] + mask[x1, y0] + mask[x0, y1] + mask[x1, y1];
                alpha[y * width + x] = (byte)((sum + 2) / 4);
            }
        return new AlphaMask(width, height, alpha);
    }
}
