using Microsoft.Xna.Framework;

namespace Shapefall.Desktop;

/// <summary>
/// Painted art laid out in one picture with its mipmaps, so that a whole frame of sprites draws
/// from one texture and the sprite batch sends a board in a handful of draw calls. Each art sits
/// in a slot whose sides and corner are multiples of <see cref="MinimumSlot"/> texels, with its
/// edge texels repeated around it: every mip level down to one texel for <see cref="MinimumSlot"/>
/// samples as if each art were a texture of its own, clamped at its edges. The atlas keeps only
/// the art's own pictures; its texels are made a piece at a time as they are uploaded.
/// </summary>
/// <remarks>Plain loops rather than queries over rectangles: framework code over a value type would be compiled at start-up.</remarks>
public sealed class ArtAtlas
{
    /// <summary>Texels of repeated edge around each art, so that filtering at its edge never reads a neighbour.</summary>
    public const int Padding = 4;

    /// <summary>The step of slot sides and corners: levels down to this many times smaller keep every art apart.</summary>
    public const int MinimumSlot = 64;

    /// <summary>The level at which a slot of <see cref="MinimumSlot"/> is one texel: down to it every slot halves on its own.</summary>
    private static readonly int SlotLevels = int.Log2(MinimumSlot);

    private readonly IReadOnlyList<SpritePixels> pictures;
    private readonly Rectangle[] slots;

    private ArtAtlas(IReadOnlyList<SpritePixels> pictures, Rectangle[] slots, int width, int height)
    {
        this.pictures = pictures;
        this.slots = slots;
        Width = width;
        Height = height;
        var regions = new Rectangle[pictures.Count];
        for (var i = 0; i < regions.Length; i++) regions[i] = new Rectangle(slots[i].X + Padding, slots[i].Y + Padding, pictures[i].Width, pictures[i].Height);
        Regions = regions;
    }

    /// <summary>Where each packed picture lies in the full-size atlas, in the order given.</summary>
    public IReadOnlyList<Rectangle> Regions { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The full size and every halving down to 1 by 1.</summary>
    public int LevelCount => int.Log2(Math.Max(Width, Height)) + 1;

    public static ArtAtlas Pack(IReadOnlyList<SpritePixels> pictures)
    {
        var sizes = new (int Width, int Height)[pictures.Count];
        for (var i = 0; i < sizes.Length; i++) sizes[i] = (pictures[i].Width, pictures[i].Height);
        var (slots, width, height) = Layout(sizes);
        return new ArtAtlas(pictures, slots, width, height);
    }

    /// <summary>
    /// The atlas's texels at every level, as pieces that together cover each level once: each
    /// slot down to the level where it is a texel, transparent pieces where no slot lies, then the
    /// smallest levels whole. Each piece is made as it is asked for, so no whole level is ever in memory.
    /// </summary>
    public IEnumerable<AtlasPiece> Pieces()
    {
        var smallest = SpritePixels.Transparent(Width >> SlotLevels, Height >> SlotLevels);
        for (var i = 0; i < pictures.Count; i++)
        {
            var slot = slots[i];
            var image = Fill(pictures[i], slot);
            yield return new AtlasPiece(0, slot.X, slot.Y, image);
            for (var level = 1; level <= SlotLevels; level++)
            {
                image = SpriteRaster.Downsample(image);
                yield return new AtlasPiece(level, slot.X >> level, slot.Y >> level, image);
            }
            Copy(image, smallest, slot.X >> SlotLevels, slot.Y >> SlotLevels);
        }
        foreach (var run in EmptyRuns())
            for (var level = 0; level <= SlotLevels; level++)
                yield return new AtlasPiece(level, run.X >> level, run.Y >> level, Nothing(run.Width >> level, run.Height >> level));
        var rest = smallest;
        for (var level = SlotLevels + 1; level < LevelCount; level++)
        {
            rest = SpriteRaster.Downsample(rest);
            yield return new AtlasPiece(level, 0, 0, rest);
        }
    }

    /// <summary>Copies <paramref name="image"/> into <paramref name="into"/> with its top left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private static void Copy(SpritePixels image, SpritePixels into, int x, int y)
    {
        for (var row = 0; row < image.Height; row++)
        {
            var to = (y + row) * into.Width + x;
            Array.Copy(image.Alpha, row * image.Width, into.Alpha, to, image.Width);
            Array.Copy(image.Light, row * image.Width, into.Light, to, image.Width);
        }
    }

    /// <summary>Texels of no coverage, read only: one array of zeros stands for both.</summary>
    private static SpritePixels Nothing(int width, int height)
    {
        var zeros = new byte[width * height];
        return new SpritePixels(width, height, zeros, zeros);
    }

    /// <summary>
    /// The parts of the full-size atlas that no slot covers, as runs of <see cref="MinimumSlot"/>
    /// squares along each row of them: a texture upload each instead of one a square.
    /// </summary>
    private IEnumerable<Rectangle> EmptyRuns()
    {
        var columns = Width / MinimumSlot;
        var covered = new bool[columns * (Height / MinimumSlot)];
        foreach (var slot in slots)
            for (var y = slot.Y / MinimumSlot; y < slot.Bottom / MinimumSlot; y++)
                for (var x = slot.X / MinimumSlot; x < slot.Right / MinimumSlot; x++)
                    covered[y * columns + x] = true;
        for (var row = 0; row < covered.Length / columns; row++)
            for (var column = 0; column < columns; column++)
            {
                if (covered[row * columns + column]) continue;
                var start = column;
                while (column + 1 < columns && !covered[row * columns + column + 1]) column++;
                yield return new Rectangle(start * MinimumSlot, row * MinimumSlot, (column + 1 - start) * MinimumSlot, MinimumSlot);
            }
    }

    /// <summary>
    /// Slots for pictures of these sizes, tallest first along shelves, and the atlas's size: a
    /// power of two wide, as tall as its shelves. Slot sides and corners are multiples of <see cref="MinimumSlot"/>.
    /// </summary>
    public static (Rectangle[] Slots, int Width, int Height) Layout(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var slots = new Rectangle[sizes.Count];
        var order = new int[sizes.Count];
        long area = 0;
        var widest = 1;
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = new Rectangle(0, 0, SlotSide(sizes[i].Width), SlotSide(sizes[i].Height));
            order[i] = i;
            area += (long)slots[i].Width * slots[i].Height;
            widest = Math.Max(widest, slots[i].Width);
        }
        // Tallest first, then widest, then in the order given.
        Array.Sort(order, (a, b) => slots[a].Height != slots[b].Height ? slots[b].Height.CompareTo(slots[a].Height)
            : slots[a].Width != slots[b].Width ? slots[b].Width.CompareTo(slots[a].Width) : a.CompareTo(b));
        var width = Math.Max(widest, PowerOfTwo((int)Math.Ceiling(Math.Sqrt(area))));
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var slot = slots[i];
            if (x + slot.Width > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (shelf == 0) shelf = slot.Height;
            slots[i] = new Rectangle(x, y, slot.Width, slot.Height);
            x += slot.Width;
        }
        return (slots, width, Math.Max(MinimumSlot, y + shelf));
    }

    private static int SlotSide(int picture) => (picture + 2 * Padding + MinimumSlot - 1) / MinimumSlot * MinimumSlot;

    private static int PowerOfTwo(int atLeast)
    {
        var side = 1;
        while (side < atLeast) side *= 2;
        return side;
    }

    /// <summary>A slot's texels: the picture at its corner plus the padding, its nearest edge texel everywhere else.</summary>
    private static SpritePixels Fill(SpritePixels picture, Rectangle slot)
    {
        var alpha = Fill(picture.Alpha, picture, slot);
        // White art keeps one array for both, as it was painted.
        var light = picture.Light == picture.Alpha ? alpha : Fill(picture.Light, picture, slot);
        return new SpritePixels(slot.Width, slot.Height, alpha, light);
    }

    /// <summary>One channel of <see cref="Fill(SpritePixels, Rectangle)"/>: each row the picture's row, its end texels repeated to the slot's sides.</summary>
    private static byte[] Fill(byte[] texels, SpritePixels picture, Rectangle slot)
    {
        var filled = new byte[slot.Width * slot.Height];
        for (var y = 0; y < slot.Height; y++)
        {
            var from = Math.Clamp(y - Padding, 0, picture.Height - 1) * picture.Width;
            var row = filled.AsSpan(y * slot.Width, slot.Width);
            row[..Padding].Fill(texels[from]);
            texels.AsSpan(from, picture.Width).CopyTo(row[Padding..]);
            row[(Padding + picture.Width)..].Fill(texels[from + picture.Width - 1]);
        }
        return filled;
    }
}
