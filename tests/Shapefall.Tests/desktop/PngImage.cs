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

    public uint Pixel(int x, int y) => BitConverter.ToUInt32(Rgba, (y * Width + x) * 4);

    public int DistinctColours() => Enumerable.Range(0, Width * Height).Select(i => BitConverter.ToUInt32(Rgba, i * 4)).Distinct().Count();
}
