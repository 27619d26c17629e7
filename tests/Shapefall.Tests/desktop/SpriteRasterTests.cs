using System.Numerics;
using Shapefall.Desktop;
using Shapefall.Engine;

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

    private static ItemPiece PieceNamed(string name) => ItemArtLayout.Pieces.Single(p => p.Name == name);

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void A_piece_is_opaque_wherever_its_border_lies_outside_its_cut_disc(string name)
    {
        var piece = PieceNamed(name);
        var mask = SpriteRaster.Paint(Catalogue.Find(name)!, pixelsPerUnit: 400f);

        Assert.Equal((int)MathF.Round(piece.Size.X * 400f), mask.Width);
        foreach (var (x, y) in BorderPixels(mask))
        {
            var centre = PixelCentre(piece.Min, piece.Max, mask, x, y);
            var clearOfCut = piece.CutCentre is not { } cut || Vector2.Distance(centre, cut) > piece.CutRadius + 2f / 400f;
            if (clearOfCut) Assert.True(mask[x, y] == 255, $"{name}: border pixel ({x}, {y}) has alpha {mask[x, y]}.");
        }
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void A_cut_piece_is_clear_inside_its_disc_and_smooth_along_it(string name)
    {
        var piece = PieceNamed(name);
        if (piece.CutCentre is not { } cut) return;
        var mask = SpriteRaster.Paint(Catalogue.Find(name)!, pixelsPerUnit: 400f);

        var inside = Enumerable.Range(0, mask.Width * mask.Height)
            .Select(i => (X: i % mask.Width, Y: i / mask.Width))
            .Where(p => Vector2.Distance(PixelCentre(piece.Min, piece.Max, mask, p.X, p.Y), cut) < piece.CutRadius - 2f / 400f)
            .ToList();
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
        Assert.Equal(255, mask[mask.Width / 2, last]);
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) })
            Assert.Equal(0, mask[x, y]);
        var topRow = Enumerable.Range(0, mask.Width / 2).Select(x => mask[x, 0]).ToList();
        Assert.Contains(topRow, a => a is > 0 and < 255);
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

        Assert.Equal([(42, 161), (21, 80), (10, 40), (5, 20), (2, 10), (1, 5), (1, 2), (1, 1)], sizes);
    }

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

    private static Vector2 PixelCentre(Vector2 min, Vector2 max, SpritePixels mask, int x, int y) => new(
        min.X + (x + 0.5f) * (max.X - min.X) / mask.Width,
        max.Y - (y + 0.5f) * (max.Y - min.Y) / mask.Height);
}
