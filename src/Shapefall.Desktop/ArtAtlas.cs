using Microsoft.Xna.Framework;

namespace Shapefall.Desktop;

/// <summary>
/// Painted art packed into one picture with its mipmaps, so that a whole frame of sprites draws
/// from one texture and the sprite batch sends a board in a handful of draw calls. Each art sits
/// in a slot whose sides and corner are multiples of <see cref="MinimumSlot"/> texels, with its
/// edge texels repeated around it: every mip level down to one texel for <see cref="MinimumSlot"/>
/// samples as if each art were a texture of its own, clamped at its edges.
/// </summary>
public sealed class ArtAtlas
{
    /// <summary>Texels of repeated edge around each art, so that filtering at its edge never reads a neighbour.</summary>
    public const int Padding = 4;

    /// <summary>The step of slot sides and corners: levels down to this many times smaller keep every art apart.</summary>
    public const int MinimumSlot = 64;

    private ArtAtlas(SpritePixels[] levels, Rectangle[] regions)
    {
        Levels = levels;
        Regions = regions;
    }

    /// <summary>The atlas, full size first, then halved down to 1 by 1.</summary>
    public SpritePixels[] Levels { get; }

    /// <summary>Where each packed picture lies in the full-size atlas, in the order given.</summary>
    public IReadOnlyList<Rectangle> Regions { get; }

    public int Width => Levels[0].Width;

    public int Height => Levels[0].Height;

    public static ArtAtlas Pack(IReadOnlyList<SpritePixels> pictures)
    {
        var (slots, width, height) = Layout(pictures.Select(p => (p.Width, p.Height)).ToArray());
        var alpha = new byte[width * height];
        var light = new byte[width * height];
        var regions = new Rectangle[pictures.Count];
        for (var i = 0; i < pictures.Count; i++)
        {
            Fill(pictures[i], slots[i], width, alpha, light);
            regions[i] = new Rectangle(slots[i].X + Padding, slots[i].Y + Padding, pictures[i].Width, pictures[i].Height);
        }
        var levels = new List<SpritePixels> { new(width, height, alpha, light) };
        while (levels[^1].Width > 1 || levels[^1].Height > 1) levels.Add(SpriteRaster.Downsample(levels[^1]));
        return new ArtAtlas([.. levels], regions);
    }

    /// <summary>
    /// Slots for pictures of these sizes, tallest first along shelves, and the atlas's size: a
    /// power of two wide, as tall as its shelves. Slot sides and corners are multiples of <see cref="MinimumSlot"/>.
    /// </summary>
    public static (Rectangle[] Slots, int Width, int Height) Layout(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var slots = sizes.Select(s => new Rectangle(0, 0, SlotSide(s.Width), SlotSide(s.Height))).ToArray();
        var order = Enumerable.Range(0, slots.Length)
            .OrderByDescending(i => slots[i].Height).ThenByDescending(i => slots[i].Width).ToArray();
        var area = slots.Sum(s => (long)s.Width * s.Height);
        var width = Math.Max(slots.Length == 0 ? 1 : slots.Max(s => s.Width), PowerOfTwo((int)Math.Ceiling(Math.Sqrt(area))));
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

    /// <summary>The picture at its slot's corner plus the padding, its nearest edge texel everywhere else in the slot.</summary>
    private static void Fill(SpritePixels picture, Rectangle slot, int stride, byte[] alpha, byte[] light)
    {
        for (var y = 0; y < slot.Height; y++)
        {
            var from = Math.Clamp(y - Padding, 0, picture.Height - 1) * picture.Width;
            var to = (slot.Y + y) * stride + slot.X;
            for (var x = 0; x < slot.Width; x++)
            {
                var source = from + Math.Clamp(x - Padding, 0, picture.Width - 1);
                alpha[to + x] = picture.Alpha[source];
                light[to + x] = picture.Light[source];
            }
        }
    }
}
