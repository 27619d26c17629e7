/*
 * Decodes a PNG into four bytes per pixel and answers questions about its colours, so that tests
 * can judge a saved view without comparing whole files.
 */
using StbImageSharp;

namespace Shapefall.Tests.Desktop;

/// <summary>A decoded PNG file, RGBA, rows top first.</summary>
public sealed record PngImage(int Width, int Height, byte[] Rgba)
{
    public static PngImage Read(string path)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// All four channels in one number, for equality checks; on a little-endian machine red is the
    /// lowest byte.
    /// </summary>
    public uint Pixel(int x, int y) => BitConverter.ToUInt32(Rgba, (y * Width + x) * 4);

    /// <summary>The mean colour of the square of pixels <paramref name="radius"/> around (x, y), channels 0..255.</summary>
    public System.Numerics.Vector3 MeanColour(int x, int y, int radius)
    {
        var sum = System.Numerics.Vector3.Zero;
        var count = 0;
        // The square is clipped to the image, so radius 1 around (0, 0) averages 4 pixels, not 9.
        // The centre should lie inside the image, so that at least one pixel is counted.
        for (var py = Math.Max(0, y - radius); py <= Math.Min(Height - 1, y + radius); py++)
            for (var px = Math.Max(0, x - radius); px <= Math.Min(Width - 1, x + radius); px++)
            {
                var i = (py * Width + px) * 4;
                sum += new System.Numerics.Vector3(Rgba[i], Rgba[i + 1], Rgba[i + 2]);
                count++;
            }
        return sum / count;
    }

    public int DistinctColours() => Enumerable.Range(0, Width * Height).Select(i => BitConverter.ToUInt32(Rgba, i * 4)).Distinct().Count();
}
