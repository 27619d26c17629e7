/*
 * Checks how ArtAtlas places pictures in one texture and what its smaller levels contain. Layout
 * gives the slots, padding included, and Pack builds an atlas whose Pieces() deliver the levels in
 * parts. Assemble puts those parts back together and fails on gaps or overlaps, so the tests can
 * compare whole levels with the pictures. Calling Layout again with the pictures' sizes must give
 * the slots that Pack used.
 */
using Microsoft.Xna.Framework;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class ArtAtlasTests
{
    /// <summary>
    /// Full coverage and a single grey, so a texel mixed with anything from outside the slot shows
    /// a different value.
    /// </summary>
    private static SpritePixels Flat(int width, int height, byte light) =>
        new(width, height, Enumerable.Repeat((byte)255, width * height).ToArray(), Enumerable.Repeat(light, width * height).ToArray());

    /// <summary>
    /// The sets mix long, flat, equal and tiny sizes, and end with one large picture alone.
    /// </summary>
    public static TheoryData<(int, int)[]> SizeSets() => new()
    {
        new[] { (161, 161), (16, 161), (161, 16), (16, 16), (256, 256), (136, 136), (8, 8) },
        new[] { (300, 20), (20, 300), (60, 60), (60, 60), (60, 60), (1, 1) },
        new[] { (1000, 1000) },
    };

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Slots_are_apart_inside_the_atlas_on_the_slot_grid((int, int)[] sizes)
    {
        var (slots, width, height) = ArtAtlas.Layout(sizes);

        Assert.True(int.IsPow2(width) && height % ArtAtlas.MinimumSlot == 0);
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            Assert.True(slot.Width >= sizes[i].Item1 + 2 * ArtAtlas.Padding && slot.Height >= sizes[i].Item2 + 2 * ArtAtlas.Padding);
            Assert.True(new Rectangle(0, 0, width, height).Contains(slot));
            // Aligned edges can be halved without a remainder until a slot of the minimum size is
            // a single texel, so no texel of those levels straddles two slots.
            Assert.Equal((0, 0, 0, 0), (slot.X % ArtAtlas.MinimumSlot, slot.Y % ArtAtlas.MinimumSlot, slot.Width % ArtAtlas.MinimumSlot, slot.Height % ArtAtlas.MinimumSlot));
            for (var j = 0; j < i; j++) Assert.False(slot.Intersects(slots[j]), $"slots {j} and {i} overlap");
        }
    }

    [Fact]
    public void Each_picture_keeps_to_its_slot_at_every_level_down_to_the_smallest_slot()
    {
        var pictures = new[] { Flat(30, 10, 40), Flat(10, 30, 120), Flat(50, 50, 200), Flat(8, 8, 255) };
        var atlas = ArtAtlas.Pack(pictures);
        var (slots, _, _) = ArtAtlas.Layout(pictures.Select(p => (p.Width, p.Height)).ToArray());
        var levels = Assemble(atlas);

        // Stops after the level at which the smallest slot is one texel wide; beyond it,
        // neighbours have to share texels.
        for (var level = 0; (1 << level) <= ArtAtlas.MinimumSlot; level++)
        {
            var image = levels[level];
            for (var i = 0; i < pictures.Length; i++)
            {
                var slot = slots[i];
                for (var y = slot.Y >> level; y < slot.Bottom >> level; y++)
                    for (var x = slot.X >> level; x < slot.Right >> level; x++)
                        Assert.Equal(pictures[i].Light[0], image.LightAt(x, y));
            }
        }
        // A region leaves out the padding: it starts one padding inside the slot and has the
        // picture's own size.
        Assert.Equal(new Rectangle(slots[2].X + ArtAtlas.Padding, slots[2].Y + ArtAtlas.Padding, 50, 50), atlas.Regions[2]);
    }

    /// <summary>Pictures whose every texel differs from its neighbours, so a texel read from the wrong place shows.</summary>
    private static SpritePixels Ramp(int width, int height, int seed)
    {
        var alpha = new byte[width * height];
        var light = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++)
        {
            // The cast wraps at 256, so with seed 1 the values run 37, 44 and so on, and i = 32
            // gives 261 - 256 = 5. Neighbours in a row still differ.
            alpha[i] = (byte)(seed * 37 + i * 7);
            // Grey is held at or below the coverage of the same texel.
            light[i] = (byte)Math.Min(alpha[i], (byte)(seed * 11 + i * 3));
        }
        return new SpritePixels(width, height, alpha, light);
    }

    [Fact]
    public void The_pieces_cover_every_level_once_and_each_level_halves_the_one_above()
    {
        // A tall slot beside short ones leaves squares of its shelf that no slot covers.
        // The last one is white art, whose coverage and grey are one array.
        var white = Ramp(40, 70, 6);
        var pictures = new[] { Ramp(200, 130, 1), Ramp(30, 10, 2), Ramp(60, 50, 3), Ramp(1, 1, 4), Ramp(120, 56, 5), white with { Light = white.Alpha } };
        var atlas = ArtAtlas.Pack(pictures);
        var (slots, _, _) = ArtAtlas.Layout(pictures.Select(p => (p.Width, p.Height)).ToArray());

        var levels = Assemble(atlas);

        Assert.Equal((atlas.Width, atlas.Height), (levels[0].Width, levels[0].Height));
        Assert.Equal((1, 1), (levels[^1].Width, levels[^1].Height));
        for (var i = 0; i < pictures.Length; i++)
        {
            var (picture, slot) = (pictures[i], slots[i]);
            for (var y = 0; y < slot.Height; y++)
                for (var x = 0; x < slot.Width; x++)
                {
                    // Outside the picture the nearest edge texel is repeated as far as the slot
                    // reaches, so the 1 by 1 picture fills its whole slot with one value.
                    var from = (Math.Clamp(x - ArtAtlas.Padding, 0, picture.Width - 1), Math.Clamp(y - ArtAtlas.Padding, 0, picture.Height - 1));
                    Assert.Equal((picture[from.Item1, from.Item2], picture.LightAt(from.Item1, from.Item2)),
                        (levels[0][slot.X + x, slot.Y + y], levels[0].LightAt(slot.X + x, slot.Y + y)));
                }
        }
        // Makes sure that the next check has something to test: if the slots covered the whole
        // atlas, it would pass without looking at a texel.
        var covered = Enumerable.Range(0, atlas.Width * atlas.Height).Count(t => slots.Any(s => s.Contains(t % atlas.Width, t / atlas.Width)));
        Assert.True(covered < atlas.Width * atlas.Height, "the fixture should leave part of the atlas without a slot");
        for (var y = 0; y < atlas.Height; y++)
            for (var x = 0; x < atlas.Width; x++)
                if (!slots.Any(s => s.Contains(x, y))) Assert.Equal(0, levels[0][x, y]);
        for (var level = 1; level < levels.Length; level++)
        {
            // Compared with the assembled level above, so a mistake in the first level cannot hide
            // here; that one was checked against the pictures.
            var halved = SpriteRaster.Downsample(levels[level - 1]);
            Assert.Equal(halved.Alpha, levels[level].Alpha);
            Assert.Equal(halved.Light, levels[level].Light);
        }
    }

    /// <summary>Every level of <paramref name="atlas"/> put together from its pieces; a texel given twice or never fails.</summary>
    private static SpritePixels[] Assemble(ArtAtlas atlas)
    {
        // A side that reaches 1 stays there while the other goes on halving: a 256 by 64 level 0
        // is 2 by 1 at level 7, where 64 >> 7 would be 0.
        var levels = Enumerable.Range(0, atlas.LevelCount)
            .Select(level => SpritePixels.Transparent(Math.Max(1, atlas.Width >> level), Math.Max(1, atlas.Height >> level))).ToArray();
        // One flag for each texel of each level, needed because a texel that was never delivered
        // looks the same as a transparent one.
        var given = levels.Select(l => new bool[l.Width * l.Height]).ToArray();
        foreach (var (level, left, top, pixels) in atlas.Pieces())
        {
            var image = levels[level];
            for (var y = 0; y < pixels.Height; y++)
                for (var x = 0; x < pixels.Width; x++)
                {
                    var at = (top + y) * image.Width + left + x;
                    // The column needs its own check: a piece running over the right edge would
                    // still give a valid index, but in the next row.
                    Assert.True(left + x < image.Width && top + y < image.Height, $"level {level} has no texel ({left + x}, {top + y})");
                    Assert.False(given[level][at], $"texel ({left + x}, {top + y}) of level {level} is given twice");
                    given[level][at] = true;
                    image.Alpha[at] = pixels[x, y];
                    image.Light[at] = pixels.LightAt(x, y);
                }
        }
        // A flag still false means that no piece delivered that texel.
        for (var level = 0; level < levels.Length; level++) Assert.All(given[level], Assert.True);
        return levels;
    }
}
