/*
 * Paints the game's sprites into masks of alpha and light and compares texels with the geometry
 * they were painted from. A catalogue filled once by the game's art registration is shared by the
 * tests and supplies the names for the theories. Each theory looks its sprite up again by name,
 * paints it, and converts texel positions back to art units. Downsampling and layering are checked
 * on small hand-made images whose values can be worked out on paper.
 */
using System.Numerics;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests.Desktop;

public sealed class SpriteRasterTests
{
    private static readonly SpriteCatalogue Catalogue = CreateCatalogue();

    private static SpriteCatalogue CreateCatalogue()
    {
        var catalogue = new SpriteCatalogue();
        GameArt.Register(catalogue);
        return catalogue;
    }

    public static TheoryData<string> PieceNames() => new(ItemArtLayout.Pieces.Select(p => p.Name));

    /// <summary>
    /// Single makes a duplicate piece name fail as well as a missing one.
    /// </summary>
    private static ItemPiece PieceNamed(string name) => ItemArtLayout.Pieces.Single(p => p.Name == name);

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void A_piece_is_opaque_wherever_its_border_lies_outside_its_cut_disc(string name)
    {
        var piece = PieceNamed(name);
        var mask = SpriteRaster.Paint(Catalogue.Find(name)!, pixelsPerUnit: 400f);

        // At 400 texels to a unit the tolerance of 2f / 400f used in these tests is two texels.
        Assert.Equal((int)MathF.Round(piece.Size.X * 400f), mask.Width);
        foreach (var (x, y) in BorderPixels(mask))
        {
            var centre = PixelCentre(piece.Min, piece.Max, mask, x, y);
            // A piece without a cut is clear everywhere. Otherwise the texel must lie two texels
            // beyond the radius, which leaves the softened edge out of the check.
            var clearOfCut = piece.CutCentre is not { } cut || Vector2.Distance(centre, cut) > piece.CutRadius + 2f / 400f;
            if (clearOfCut) Assert.True(mask[x, y] == 255, $"{name}: border pixel ({x}, {y}) has alpha {mask[x, y]}.");
        }
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void A_cut_piece_is_clear_inside_its_disc_and_smooth_along_it(string name)
    {
        var piece = PieceNamed(name);
        // Pieces without a cut pass here with nothing to check.
        if (piece.CutCentre is not { } cut) return;
        var mask = SpriteRaster.Paint(Catalogue.Find(name)!, pixelsPerUnit: 400f);

        // Turns a running index into column and row: in a mask 10 wide, index 23 is (3, 2). Texels
        // within two of the rim are left out because they may be partly covered.
        var inside = Enumerable.Range(0, mask.Width * mask.Height)
            .Select(i => (X: i % mask.Width, Y: i / mask.Width))
            .Where(p => Vector2.Distance(PixelCentre(piece.Min, piece.Max, mask, p.X, p.Y), cut) < piece.CutRadius - 2f / 400f)
            .ToList();
        // Assert.All passes on an empty list, so the disc must be shown to hold some texels first.
        Assert.NotEmpty(inside);
        Assert.All(inside, p => Assert.Equal(0, mask[p.X, p.Y]));
        Assert.Contains(mask.Alpha, a => a is > 0 and < 255);
    }

    [Fact]
    public void The_square_has_straight_opaque_sides_and_soft_rounded_corners()
    {
        var mask = SpriteRaster.Paint(Catalogue.Find(ItemPrototypeFactory.SquareSprite)!);
        var last = mask.Width - 1;

        Assert.Equal((int)MathF.Round(ItemArtLayout.SquareSize * GameArt.ItemPixelsPerUnit), mask.Width);
        Assert.Equal(255, mask[mask.Width / 2, 0]);
        Assert.Equal(255, mask[0, mask.Height / 2]);
        Assert.Equal(255, mask[last, mask.Height / 2]);
        // The last column index doubles as the last row index, which relies on the mask being as
        // high as it is wide.
        Assert.Equal(255, mask[mask.Width / 2, last]);
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) })
            Assert.Equal(0, mask[x, y]);
        var topRow = Enumerable.Range(0, mask.Width / 2).Select(x => mask[x, 0]).ToList();
        Assert.Contains(topRow, a => a is > 0 and < 255);
        // A sorted copy equal to the row itself means that alpha never falls from the corner to
        // the middle.
        Assert.Equal(topRow.Order(), topRow);
    }

    [Fact]
    public void Mip_levels_halve_down_to_one_pixel_and_keep_opaque_art_opaque()
    {
        var mask = SpriteRaster.Paint(Catalogue.Find("leftBorder")!);
        var sizes = new List<(int, int)>();
        while (true)
        {
            Assert.All(mask.Alpha, a => Assert.Equal(255, a));
            sizes.Add((mask.Width, mask.Height));
            if (mask.Width == 1 && mask.Height == 1) break;
            mask = SpriteRaster.Downsample(mask);
        }

        // Each side is halved rounding down and stops at 1, so 161 gives 80 and 5 gives 2, and the
        // narrow side waits at 1 while the long one catches up.
        Assert.Equal([(42, 161), (21, 80), (10, 40), (5, 20), (2, 10), (1, 5), (1, 2), (1, 1)], sizes);
    }

    [Fact]
    public void A_mip_level_averages_each_two_by_two_block_rounded_and_repeats_the_last_row_and_column_of_odd_sides()
    {
        // Five columns by three rows. The first block is (0 + 10 + 50 + 60) / 4 = 30 and the
        // second (20 + 30 + 70 + 80) / 4 = 50. The next level has a single row, which is used
        // twice: (30 + 50 + 30 + 50) / 4 = 40. Light is half of alpha throughout.
        byte[] alpha = [0, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 110, 120, 130, 140];
        var image = new SpritePixels(5, 3, alpha, alpha.Select(a => (byte)(a / 2)).ToArray());

        var half = SpriteRaster.Downsample(image);
        var single = SpriteRaster.Downsample(half);

        Assert.Equal((2, 1), (half.Width, half.Height));
        Assert.Equal([30, 50], half.Alpha);
        Assert.Equal([15, 25], half.Light);
        Assert.Equal((1, 1), (single.Width, single.Height));
        Assert.Equal([40], single.Alpha);
        Assert.Equal([20], single.Light);
    }

    [Fact]
    public void Layers_paint_in_grey_over_each_other_erase_and_keep_within_their_limit()
    {
        // A 16x16 picture: half grey all over, a hole erased at the upper left, then full white
        // confined to a box at the lower right. The order matters, since an erasing layer removes
        // what was painted before it.
        var art = new SpriteArt(new Vector2(4f), 4f,
        [
            new ArtLayer(new RoundedBox(Vector2.Zero, new Vector2(4f), 0f)) { Shade = 0.5f },
            new ArtLayer(new Disc(new Vector2(-1f, 1f), 0.9f)) { Erase = true },
            new ArtLayer(new RoundedBox(Vector2.Zero, new Vector2(4f), 0f)) { Within = new RoundedBox(new Vector2(1f, -1f), new Vector2(1.8f), 0f) },
        ]);

        var image = SpriteRaster.Paint(art);

        // Texel (x, y) has its centre at (x + 0.5) / 4 - 2 units across, 2 - (y + 0.5) / 4 up.
        Assert.Equal((0, 0), (image[3, 3], image.LightAt(3, 3)));
        // Texel (12, 3) is centred at (1.125, 1.125), outside both the hole and the white box, so
        // it keeps the grey: 0.5 * 255 = 127.5, rounded to 128.
        Assert.Equal((255, 128), (image[12, 3], image.LightAt(12, 3)));
        Assert.Equal((255, 128), (image[3, 12], image.LightAt(3, 12)));
        Assert.Equal((255, 255), (image[12, 12], image.LightAt(12, 12)));
        // Light must not exceed alpha, so an erased texel holds no light either.
        Assert.All(Enumerable.Range(0, image.Alpha.Length), i => Assert.True(image.Light[i] <= image.Alpha[i]));
    }

    public static TheoryData<string> ArtNames() => new(Catalogue.Entries.Select(e => e.Key));

    [Theory]
    [MemberData(nameof(ArtNames))]
    public void Each_texel_is_what_its_centre_samples_as(string name)
    {
        var art = Catalogue.Find(name)!;

        var image = SpriteRaster.Paint(art);

        // Taken from the painted size and not from the pixels per unit, because the picture has
        // whole texels and its sides may have been rounded.
        var texel = new Vector2(art.Size.X / image.Width, art.Size.Y / image.Height);
        var texelLength = (texel.X + texel.Y) / 2f;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var centre = new Vector2(-art.Size.X / 2f + (x + 0.5f) * texel.X, art.Size.Y / 2f - (y + 0.5f) * texel.Y);
                var (alpha, light) = SpriteRaster.Sample(art, centre, texelLength);
                // Light is capped at alpha before rounding, and the match must be exact, not
                // approximate.
                Assert.Equal(((byte)MathF.Round(alpha * 255f), (byte)MathF.Round(MathF.Min(light, alpha) * 255f)), (image[x, y], image.LightAt(x, y)));
            }
    }

    public static TheoryData<string> SlicedNames() => new(Catalogue.Entries.Where(e => !e.Value.Border.IsZero).Select(e => e.Key));

    [Theory]
    [MemberData(nameof(SlicedNames))]
    public void A_sliced_sprite_is_the_same_all_along_what_slicing_stretches(string name)
    {
        var art = Catalogue.Find(name)!;
        var image = SpriteRaster.Paint(art);
        // The middle runs from left up to but not including right, and likewise from top to
        // bottom.
        var left = (int)MathF.Round(art.Border.Left * art.PixelsPerUnit);
        var right = image.Width - (int)MathF.Round(art.Border.Right * art.PixelsPerUnit);
        var top = (int)MathF.Round(art.Border.Top * art.PixelsPerUnit);
        var bottom = image.Height - (int)MathF.Round(art.Border.Bottom * art.PixelsPerUnit);
        // Without a middle the loops below would compare nothing and pass.
        Assert.True(left < right && top < bottom, $"{name}: no middle between its borders.");

        for (var y = 0; y < image.Height; y++)
            for (var x = left; x < right; x++)
                Assert.True(image[x, y] == image[left, y], $"{name}: texel ({x}, {y}) differs from ({left}, {y}) across the stretched middle.");
        for (var x = 0; x < image.Width; x++)
            for (var y = top; y < bottom; y++)
                Assert.True(image[x, y] == image[x, top], $"{name}: texel ({x}, {y}) differs from ({x}, {top}) down the stretched middle.");
        // Panels are filled; the focus ring is an outline, clear inside.
        Assert.Equal(name == GameArt.FocusRing ? 0 : 255, image[image.Width / 2, image.Height / 2]);
    }

    /// <summary>
    /// Yields the top and bottom rows with their corners, then the sides without them, so a 3x3
    /// mask gives 6 + 2 = 8 texels.
    /// </summary>
    private static IEnumerable<(int X, int Y)> BorderPixels(SpritePixels mask)
    {
        for (var x = 0; x < mask.Width; x++)
        {
            yield return (x, 0);
            yield return (x, mask.Height - 1);
        }
        for (var y = 1; y < mask.Height - 1; y++)
        {
            yield return (0, y);
            yield return (mask.Width - 1, y);
        }
    }

    /// <summary>
    /// Row 0 is the top, so y counts down from the maximum. The half moves to the texel's middle:
    /// four columns from 0 to 1 have centres at 0.125, 0.375, 0.625 and 0.875.
    /// </summary>
    private static Vector2 PixelCentre(Vector2 min, Vector2 max, SpritePixels mask, int x, int y) => new(
        min.X + (x + 0.5f) * (max.X - min.X) / mask.Width,
        max.Y - (y + 0.5f) * (max.Y - min.Y) / mask.Height);
}
