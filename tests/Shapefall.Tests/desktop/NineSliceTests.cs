/*
 * Checks how NineSlice.Cut divides a sprite and a target rectangle into matching pieces, by
 * comparing source and destination numbers without drawing anything.
 */
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests.Desktop;

public sealed class NineSliceTests
{
    /// <summary>
    /// The second value is the bottom border and the fourth the top: the expected top row is 48
    /// texels high, the bottom row 32.
    /// </summary>
    private static readonly SpriteBorder Texels = new(64f, 32f, 64f, 48f);

    private static List<(int, int, int, int, float, float, float, float)> Cut(RectF rect, SpriteBorder border)
    {
        var pieces = new List<SlicePiece>();
        // The sprite lies at an atlas position; pieces are read back relative to it.
        NineSlice.Cut(rect, border, Texels, new Microsoft.Xna.Framework.Rectangle(300, 500, 136, 136), pieces);
        return pieces.Select(p => (p.Source.X - 300, p.Source.Y - 500, p.Source.Width, p.Source.Height,
            p.Destination.X, p.Destination.Y, p.Destination.Width, p.Destination.Height)).ToList();
    }

    [Fact]
    public void Corners_keep_the_borders_size_and_the_edges_and_middle_stretch_over_the_rest()
    {
        var pieces = Cut(new RectF(10f, 20f, 200f, 100f), new SpriteBorder(16f, 8f, 16f, 12f));

        // Pieces come row by row from the top. The middle source is 136 - 64 - 64 = 8 wide and 136
        // - 48 - 32 = 56 high; its destination is 200 - 32 = 168 by 100 - 20 = 80.
        Assert.Equal(
        [
            (0, 0, 64, 48, 10f, 20f, 16f, 12f), (64, 0, 8, 48, 26f, 20f, 168f, 12f), (72, 0, 64, 48, 194f, 20f, 16f, 12f),
            (0, 48, 64, 56, 10f, 32f, 16f, 80f), (64, 48, 8, 56, 26f, 32f, 168f, 80f), (72, 48, 64, 56, 194f, 32f, 16f, 80f),
            (0, 104, 64, 32, 10f, 112f, 16f, 8f), (64, 104, 8, 32, 26f, 112f, 168f, 8f), (72, 104, 64, 32, 194f, 112f, 16f, 8f),
        ], pieces);
    }

    [Fact]
    public void A_rectangle_narrower_than_its_borders_shrinks_them_evenly_and_drops_the_middle()
    {
        var pieces = Cut(new RectF(0f, 0f, 20f, 100f), new SpriteBorder(16f, 8f, 16f, 12f));

        // Borders of 16 + 16 do not fit in 20, so each becomes 10 and the middle column has no
        // width, which leaves two pieces in each of three rows. The heights 12, 80 and 8 still fit
        // and stay unscaled.
        Assert.Equal(6, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(10f, p.Item7));
        Assert.Equal([0f, 10f, 0f, 10f, 0f, 10f], pieces.Select(p => p.Item5));
        Assert.Equal([12f, 80f, 8f], pieces.Where(p => p.Item5 == 0f).Select(p => p.Item8));
    }
}
