using Microsoft.Xna.Framework;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class ArtAtlasTests
{
    private static SpritePixels Flat(int width, int height, byte light) =>
        new(width, height, Enumerable.Repeat((byte)255, width * height).ToArray(), Enumerable.Repeat(light, width * height).ToArray());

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

        for (var level = 0; (1 << level) <= ArtAtlas.MinimumSlot; level++)
        {
            var image = atlas.Levels[level];
            for (var i = 0; i < pictures.Length; i++)
            {
                var slot = slots[i];
                for (var y = slot.Y >> level; y < slot.Bottom >> level; y++)
                    for (var x = slot.X >> level; x < slot.Right >> level; x++)
                        Assert.Equal(pictures[i].Light[0], image.LightAt(x, y));
            }
        }
        Assert.Equal(new Rectangle(slots[2].X + ArtAtlas.Padding, slots[2].Y + ArtAtlas.Padding, 50, 50), atlas.Regions[2]);
    }
}
