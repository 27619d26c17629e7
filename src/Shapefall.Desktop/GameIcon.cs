using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Scenes;
using StbImageWriteSharp;

namespace Shapefall.Desktop;

/// <summary>
/// The game's icon: a three by three board of three joined shapes on the game's dark backdrop,
/// drawn from the board's own items and art. The items are laid in a board store of their own,
/// which shows their joining pieces as a level's board does; each icon pixel then averages the
/// art of the sprites under it.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes desktops ask for, in pixels.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The size handed to the window: large enough for a task switcher, small enough to paint at start-up unnoticed.</summary>
    public const int WindowSize = 128;

    // Palette entries, top row first: an L of the first colour and one of the third lock around a column of the second.
    private static readonly string[] Picture = ["001", "201", "221"];

    private const int Cells = 3;

    /// <summary>The blur of a sample, in art units: far below a pixel at every size.</summary>
    private const float PointLength = 1e-5f;

    /// <summary>Room around the board, as a share of the icon's side.</summary>
    private const float Margin = 0.1f;

    /// <summary>The tile's corner radius, as a share of the icon's side.</summary>
    private const float TileRadius = 0.2f;

    /// <summary>A sprite of the icon's board, in board units: cell (column, row) is centred on (column, row).</summary>
    /// <remarks>A class, so the queries and lists over sprites run framework code already compiled for classes.</remarks>
    public sealed record Sprite(SpriteArt Art, Vector2 Centre, Vector2 Size, Color Color);

    /// <summary>The sprites of the icon's board in <paramref name="palette"/>'s first colours, with art from <paramref name="catalogue"/>.</summary>
    public static IReadOnlyList<Sprite> Board(IReadOnlyList<Color> palette, SpriteCatalogue catalogue)
    {
        var world = new World(new SceneRegistry());
        using var scope = world.Enter();
        var store = new GridItemsAppearenceController(Cells, Cells);
        for (var row = 0; row < Cells; row++)
            for (var column = 0; column < Cells; column++)
            {
                var item = ItemPrototypeFactory.Create(world, null);
                item.SetColor(palette[Picture[Cells - 1 - row][column] - '0']);
                item.Transform.Position = new Vector3(column, row, 0f);
                store[column, row] = item;
            }
        store.ConnectChildrenToAppropriateNeighbors();
        return world.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.SceneObject.ActiveInHierarchy)
            .Select(r => new Sprite(catalogue.Find(r.Sprite)!, new Vector2(r.Transform.Position.X, r.Transform.Position.Y), r.Size, r.Color))
            .ToList();
    }

    /// <summary>The icon <paramref name="size"/> pixels square as RGBA bytes, rows top first, not premultiplied.</summary>
    public static byte[] Paint(int size, IReadOnlyList<Sprite> board)
    {
        var sprites = board.ToArray();
        // Small icons take more samples a pixel: there a pixel spans much of a gap between squares.
        var samples = size <= 64 ? 8 : 4;
        var margin = Margin * size;
        var pixelsPerUnit = (size - 2f * margin) / Cells;
        var step = 1f / samples;
        var tile = new RoundedBox(new Vector2(size / 2f), new Vector2(size), TileRadius * size);
        var backdrop = SceneStyle.Backdrop;
        var rgba = new byte[size * size * 4];
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var pixel = new Vector2(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step);
                        if (tile.Distance(pixel) > 0f) continue;
                        var colour = new Vector4(backdrop.R, backdrop.G, backdrop.B, 1f);
                        var point = new Vector2((pixel.X - margin) / pixelsPerUnit - 0.5f, Cells - 0.5f - (pixel.Y - margin) / pixelsPerUnit);
                        foreach (var sprite in sprites) colour = Over(sprite, point, colour);
                        sum += colour;
                    }
                var mean = sum / (samples * samples);
                var i = (y * size + x) * 4;
                var alpha = mean.W;
                rgba[i] = Byte(alpha > 0f ? mean.X / alpha : 0f);
                rgba[i + 1] = Byte(alpha > 0f ? mean.Y / alpha : 0f);
                rgba[i + 2] = Byte(alpha > 0f ? mean.Z / alpha : 0f);
                rgba[i + 3] = Byte(alpha);
            }
        });
        return rgba;
    }

    /// <summary>The sprite drawn over premultiplied <paramref name="below"/> at <paramref name="point"/>, where it covers the point.</summary>
    private static Vector4 Over(Sprite sprite, Vector2 point, Vector4 below)
    {
        var offset = point - sprite.Centre;
        var half = sprite.Size / 2f;
        if (MathF.Abs(offset.X) > half.X || MathF.Abs(offset.Y) > half.Y) return below;
        var scale = sprite.Art.Size / sprite.Size;
        // Each sample is a point: the samples of a pixel smooth its edges, and a piece's edge on its box's edge leaves no seam.
        var (alpha, light) = SpriteRaster.Sample(sprite.Art, offset * scale, PointLength);
        var c = sprite.Color;
        var over = new Vector4(c.R * light * c.A, c.G * light * c.A, c.B * light * c.A, alpha * c.A);
        return over + below * (1f - over.W);
    }

    /// <summary>
    /// Writes the icon at every size into <paramref name="iconsFolder"/> as a desktop's icon theme keeps
    /// it (<c>hicolor/48x48/apps/shapefall.png</c>); answers the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteThemeIcons(string iconsFolder, IReadOnlyList<Sprite> board)
    {
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(iconsFolder, "hicolor", $"{size}x{size}", "apps", ThemeName + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, Png(size, board));
            written.Add(path);
        }
        return written;
    }

    /// <summary>
    /// Writes the icon as a Windows icon file, which the Windows program carries: every size up to 256 pixels,
    /// the largest a Windows icon holds, each kept as a PNG image.
    /// </summary>
    public static void WriteWindowsIcon(string path, IReadOnlyList<Sprite> board)
    {
        var sizes = Sizes.Where(size => size <= 256).ToArray();
        var images = sizes.Select(size => Png(size, board)).ToArray();
        using var file = File.Create(path);
        using var writer = new BinaryWriter(file);
        // The header (reserved, type 1 for icons, count), then one 16-byte entry an image, then the images.
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Length);
        var offset = 6 + 16 * images.Length;
        for (var i = 0; i < images.Length; i++)
        {
            // A side of 256 is written as 0.
            writer.Write((byte)(sizes[i] % 256));
            writer.Write((byte)(sizes[i] % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(images[i].Length);
            writer.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) writer.Write(image);
    }

    private static byte[] Png(int size, IReadOnlyList<Sprite> board)
    {
        using var png = new MemoryStream();
        new ImageWriter().WritePng(Paint(size, board), size, size, ColorComponents.RedGreenBlueAlpha, png);
        return png.ToArray();
    }

    /// <summary>The icon's name in a desktop's icon theme, which the desktop entry names.</summary>
    public const string ThemeName = "shapefall";

    private static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
