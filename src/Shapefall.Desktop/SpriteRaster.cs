using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// Paints a sprite's art: every layer's shape is sampled as a signed distance at each texel
/// centre and turned into coverage over one texel's width (or the layer's softness). A shape
/// edge on the sprite's own edge stays fully opaque there, so pieces drawn edge to edge join
/// without a seam.
/// </summary>
public static class SpriteRaster
{
    public static SpritePixels Paint(SpriteArt art) => Paint(art, art.PixelsPerUnit);

    public static SpritePixels Paint(SpriteArt art, float pixelsPerUnit)
    {
        var width = Math.Max(1, (int)MathF.Round(art.Size.X * pixelsPerUnit));
        var height = Math.Max(1, (int)MathF.Round(art.Size.Y * pixelsPerUnit));
        var texel = new Vector2(art.Size.X / width, art.Size.Y / height);
        var texelLength = (texel.X + texel.Y) / 2f;
        var corner = new Vector2(-art.Size.X / 2f, art.Size.Y / 2f);
        var layers = new LayerSpan[art.Layers.Count];
        for (var i = 0; i < layers.Length; i++) layers[i] = new LayerSpan(art.Layers[i], texel, corner, texelLength, width, height);
        // A row at a time, every layer over the texels of the row its shape can reach: a texel's
        // layers still apply in their order, and the floats stay small enough for the young heap.
        var alpha = new float[width];
        var light = new float[width];
        var alphaBytes = new byte[width * height];
        // Art painted in white alone has its grey equal to its coverage everywhere: one array holds both.
        var white = art.Layers.All(layer => layer.Erase || layer.Shade == 1f);
        var lightBytes = white ? alphaBytes : new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            Array.Clear(alpha);
            Array.Clear(light);
            foreach (var span in layers)
            {
                if (y < span.Y0 || y >= span.Y1) continue;
                for (var x = span.X0; x < span.X1; x++)
                {
                    var p = corner + new Vector2((x + 0.5f) * texel.X, -(y + 0.5f) * texel.Y);
                    Apply(span.Layer, p, span.Edge, texelLength, ref alpha[x], ref light[x]);
                }
            }
            var row = y * width;
            for (var x = 0; x < width; x++) alphaBytes[row + x] = (byte)MathF.Round(alpha[x] * 255f);
            if (!white)
                for (var x = 0; x < width; x++) lightBytes[row + x] = (byte)MathF.Round(MathF.Min(light[x], alpha[x]) * 255f);
        }
        return new SpritePixels(width, height, alphaBytes, lightBytes);
    }

    /// <summary>
    /// The coverage and grey of <paramref name="art"/> at <paramref name="point"/> (in the art's units, centred on 0) for a texel
    /// <paramref name="texelLength"/> across: what <see cref="Paint(SpriteArt, float)"/> gives the texel centred there.
    /// </summary>
    public static (float Alpha, float Light) Sample(SpriteArt art, Vector2 point, float texelLength)
    {
        float alpha = 0f, light = 0f;
        var layers = art.Layers;
        // By index: an icon samples art this way hundreds of thousands of times, and an enumerator each time would add up.
        for (var i = 0; i < layers.Count; i++) Apply(layers[i], point, MathF.Max(texelLength, layers[i].Softness), texelLength, ref alpha, ref light);
        return (alpha, light);
    }

    /// <summary>Paints one layer over the texel centred at <paramref name="point"/>, its edge blurred over <paramref name="edge"/>.</summary>
    private static void Apply(ArtLayer layer, Vector2 point, float edge, float texelLength, ref float alpha, ref float light)
    {
        var c = Coverage(layer.Shape.Distance(point), edge);
        if (layer.Within is { } within && c > 0f) c *= Coverage(within.Distance(point), texelLength);
        if (c == 0f) return;
        if (layer.Erase)
        {
            alpha *= 1f - c;
            light *= 1f - c;
        }
        else
        {
            alpha = c + alpha * (1f - c);
            light = layer.Shade * c + light * (1f - c);
        }
    }

    /// <summary>A layer with its blurred edge and the texels its shape can reach, outside which it changes nothing.</summary>
    private readonly struct LayerSpan
    {
        public LayerSpan(ArtLayer layer, Vector2 texel, Vector2 corner, float texelLength, int width, int height)
        {
            Layer = layer;
            Edge = MathF.Max(texelLength, layer.Softness);
            var (min, max) = layer.Shape.Bounds;
            if (layer.Within is { } limit)
            {
                var (limitMin, limitMax) = limit.Bounds;
                (min, max) = (Vector2.Max(min, limitMin), Vector2.Min(max, limitMax));
            }
            X0 = TexelIndex(MathF.Floor((min.X - Edge - corner.X) / texel.X), width);
            X1 = TexelIndex(MathF.Ceiling((max.X + Edge - corner.X) / texel.X), width);
            Y0 = TexelIndex(MathF.Floor((corner.Y - max.Y - Edge) / texel.Y), height);
            Y1 = TexelIndex(MathF.Ceiling((corner.Y - min.Y + Edge) / texel.Y), height);
        }

        public ArtLayer Layer { get; }

        public float Edge { get; }

        public int X0 { get; }

        public int X1 { get; }

        public int Y0 { get; }

        public int Y1 { get; }
    }

    /// <summary>A texel row or column clamped to 0..<paramref name="count"/>; shapes without bounds give infinities.</summary>
    private static int TexelIndex(float texel, int count) => (int)Math.Clamp(texel, 0f, count);

    /// <summary>Coverage of a texel whose centre lies <paramref name="distance"/> from an edge blurred over <paramref name="edge"/>.</summary>
    private static float Coverage(float distance, float edge) => Math.Clamp(0.5f - distance / edge, 0f, 1f);

    /// <summary>The next mip level: half the size (rounded down, at least 1) by a 2 by 2 box filter.</summary>
    public static SpritePixels Downsample(SpritePixels image)
    {
        var width = Math.Max(1, image.Width / 2);
        var height = Math.Max(1, image.Height / 2);
        var alpha = Halve(image.Alpha, image.Width, image.Height, width, height);
        // White art keeps one array for both at every level.
        var light = image.Light == image.Alpha ? alpha : Halve(image.Light, image.Width, image.Height, width, height);
        return new SpritePixels(width, height, alpha, light);
    }

    private static byte[] Halve(byte[] values, int stride, int rows, int width, int height)
    {
        var halved = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            int y0 = Math.Min(2 * y, rows - 1) * stride, y1 = Math.Min(2 * y + 1, rows - 1) * stride;
            for (var x = 0; x < width; x++)
            {
                int x0 = Math.Min(2 * x, stride - 1), x1 = Math.Min(2 * x + 1, stride - 1);
                halved[y * width + x] = (byte)((values[y0 + x0] + values[y0 + x1] + values[y1 + x0] + values[y1 + x1] + 2) / 4);
            }
        }
        return halved;
    }
}
