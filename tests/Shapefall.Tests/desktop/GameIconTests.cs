/*
 * Checks the painted game icon at three levels: the colours at chosen points of one 96-pixel
 * picture, the PNG theme icons on disk, and the bytes of the Windows icon file. Board builds the
 * sprites from the registered game art, and GameIcon paints them at whatever size a test asks for.
 * The file tests read the written images back and compare them byte for byte with a fresh paint of
 * the same size.
 */
using System.Numerics;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests.Desktop;

public sealed class GameIconTests
{
    private const int Size = 96;

    // The icon's layout: a tenth of the side around a three by three board.
    private const float Margin = Size * 0.1f;
    /// <summary>
    /// With a side of 96 the margin is 9.6, which leaves 76.8 pixels for three cells of 25.6 each.
    /// </summary>
    private const float Cell = (Size - 2f * Margin) / 3f;

    private static readonly Color[] Palette = [TestWorlds.Red, TestWorlds.Green, TestWorlds.Blue];

    private static IReadOnlyList<GameIcon.Sprite> Board()
    {
        var catalogue = new SpriteCatalogue();
        GameArt.Register(catalogue);
        return GameIcon.Board(Palette, catalogue);
    }

    /// <summary>
    /// Static fields are set in the order they are written, and Board reads Palette, so Palette has
    /// to stay above this field.
    /// </summary>
    private static readonly PngImage Icon = new(Size, Size, GameIcon.Paint(Size, Board()));

    // The centre of cell (column, row), row 0 at the top, and the spot halfway to the next cell right or down.
    private static Vector3 At(float column, float row) =>
        Icon.MeanColour((int)(Margin + (column + 0.5f) * Cell), (int)(Margin + (row + 0.5f) * Cell), 1);

    private static Vector3 Bytes(Color color) => new Vector3(color.R, color.G, color.B) * 255f;

    [Theory]
    // Cells: the first colour's L over the top left, the second colour's column on the right, the third's L at the bottom left.
    [InlineData(0f, 0f, 0)]
    [InlineData(1f, 0f, 0)]
    [InlineData(1f, 1f, 0)]
    [InlineData(2f, 0f, 1)]
    [InlineData(2f, 2f, 1)]
    [InlineData(0f, 1f, 2)]
    [InlineData(1f, 2f, 2)]
    // Between cells of one shape the joining pieces close the gap.
    [InlineData(0.5f, 0f, 0)]
    [InlineData(1f, 0.5f, 0)]
    [InlineData(2f, 0.5f, 1)]
    [InlineData(2f, 1.5f, 1)]
    [InlineData(0f, 1.5f, 2)]
    [InlineData(0.5f, 2f, 2)]
    // Between two shapes the backdrop shows.
    [InlineData(1.5f, 0f, -1)]
    [InlineData(0.5f, 1f, -1)]
    [InlineData(1f, 1.5f, -1)]
    [InlineData(1.5f, 2f, -1)]
    public void The_icon_shows_three_joined_shapes_apart_on_the_backdrop(float column, float row, int colour)
    {
        // A colour of -1 stands for the backdrop; other values index Palette.
        var expected = colour < 0 ? Bytes(SceneStyle.Backdrop) : Bytes(Palette[colour]);

        Assert.True(Vector3.Distance(expected, At(column, row)) < 12f, $"Expected {expected} at ({column}, {row}), got {At(column, row)}.");
    }

    [Fact]
    public void The_icon_is_a_rounded_tile_clear_at_its_corners()
    {
        // The top byte of a pixel is its alpha: 0 at the two corners, 255 in the middle of the top
        // edge, where the rounding does not reach.
        Assert.Equal(0u, Icon.Pixel(0, 0) >> 24);
        Assert.Equal(0u, Icon.Pixel(Size - 1, Size - 1) >> 24);
        Assert.Equal(255u, Icon.Pixel(Size / 2, 2) >> 24);
    }

    [Fact]
    public void The_theme_icons_are_written_at_every_size_desktops_use()
    {
        using var folder = new TempDirectory();

        var written = GameIcon.WriteThemeIcons(folder.Path, Board());

        Assert.Equal(GameIcon.Sizes.Select(s => folder.File($"hicolor/{s}x{s}/apps/shapefall.png")), written);
        Assert.Equal(16, GameIcon.Sizes.Min());
        Assert.Equal(512, GameIcon.Sizes.Max());
        foreach (var size in GameIcon.Sizes)
        {
            var image = PngImage.Read(folder.File($"hicolor/{size}x{size}/apps/shapefall.png"));
            Assert.Equal((size, size), (image.Width, image.Height));
            // Comparing with a fresh paint at this size shows that the file was not scaled from
            // another size.
            Assert.Equal(GameIcon.Paint(size, Board()), image.Rgba);
        }
    }

    [Fact]
    public void The_windows_icon_holds_every_size_up_to_256_as_a_png()
    {
        using var folder = new TempDirectory();
        var path = folder.File("shapefall.ico");

        GameIcon.WriteWindowsIcon(path, Board());

        var file = File.ReadAllBytes(path);
        int Word(int at) => BitConverter.ToUInt16(file, at);
        int Number(int at) => BitConverter.ToInt32(file, at);
        // An icon file opens with three 16-bit words: a reserved 0, the type 1 for icons, and the
        // number of images.
        Assert.Equal((0, 1), (Word(0), Word(2)));
        int[] sizes = [16, 24, 32, 48, 64, 128, 256];
        Assert.Equal(sizes.Length, Word(4));
        for (var i = 0; i < sizes.Length; i++)
        {
            // The directory follows the 6-byte header with 16 bytes per image, so the third entry
            // (i = 2) starts at byte 38.
            var entry = 6 + 16 * i;
            // Width and height take one byte each, so 256 does not fit and is stored as 0, which
            // is what the remainder gives.
            Assert.Equal(sizes[i] % 256, file[entry]);
            Assert.Equal(sizes[i] % 256, file[entry + 1]);
            Assert.Equal(32, Word(entry + 6));
            // The entry holds the length of the image data at offset 8 and its position in the
            // file at offset 12.
            var image = StbImageSharp.ImageResult.FromMemory(file.AsSpan(Number(entry + 12), Number(entry + 8)).ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((sizes[i], sizes[i]), (image.Width, image.Height));
            Assert.Equal(GameIcon.Paint(sizes[i], Board()), image.Data);
        }
    }
}
