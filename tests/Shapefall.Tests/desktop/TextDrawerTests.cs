/*
 * Measures text with the game's own fonts and checks size, kerning, line wrapping and the choice
 * of font size for animated text. The expected numbers come from the font's proportions, so
 * changing the font means changing them. One drawer is created for each test and disposed after
 * it.
 */
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class TextDrawerTests : IDisposable
{
    private readonly TextDrawer drawer = new(GameFonts.In(Path.Combine(GameStart.GameDataDirectory, "fonts")));

    [Fact]
    public void A_size_is_the_fonts_em_so_a_line_of_inter_is_about_one_and_a_fifth_of_it()
    {
        // Inter's ascender and descender span 1.21 em; a size taken as the whole line would give 100.
        Assert.InRange(drawer.LineHeight(100f), 119f, 123f);
        // A capital H of Inter is 0.74 em wide with its side bearings.
        Assert.InRange(drawer.Advance('H', 100f, false), 72f, 77f);
    }

    [Fact]
    public void Kerning_is_on_and_a_run_is_as_wide_as_its_advances_and_kerning()
    {
        var kerning = drawer.Kerning('A', 'V', 56f, false);
        Assert.True(kerning < 0f, $"A and V are kerned by {kerning}.");
        // The sum is compared exactly, so its order of addition matters to the last bit of the
        // float.
        Assert.Equal(drawer.Advance('A', 56f, false) + kerning + drawer.Advance('V', 56f, false), drawer.Width("AV", 56f, false));
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(520f)]
    public void An_ads_title_wraps_into_the_fullest_lines_that_fit_as_drawn(float width)
    {
        // Wrapping is given the drawer's own measure, so the lines are judged by the width they
        // are drawn at.
        float WidthOf(string line) => drawer.Width(line, 40f, true);
        var lines = AdOverlay.Wrap("Colour Cascade: match the sky", width, WidthOf).Split('\n');

        Assert.All(lines, line => Assert.True(WidthOf(line) <= width, $"\"{line}\" is wider than {width}."));
        // A line is full if the first word of the next one would not have fitted on it.
        Assert.All(lines.Zip(lines.Skip(1)), pair => Assert.True(WidthOf(pair.First + " " + pair.Second.Split(' ')[0]) > width, $"\"{pair.First}\" had room for more."));
    }

    [Fact]
    public void A_popping_text_is_drawn_with_the_few_whole_pixel_fonts_it_passes_and_at_its_own_size()
    {
        // Every frame of a 40-pixel counter's pop up to 1.15 times and back.
        var sizes = Enumerable.Range(0, 121).Select(frame => 40f * (1f + 0.15f * (1f - MathF.Abs(frame / 60f - 1f)))).ToArray();
        var drawn = sizes.Select(TextDrawer.DrawnAt).ToArray();

        // The pop runs from 40 up to 46 and back, which allows seven whole sizes, 40 to 46; the
        // scale makes up the difference.
        Assert.Equal(Enumerable.Range(40, 7).Select(n => (float)n), drawn.Select(d => d.Size).Distinct().Order());
        Assert.All(sizes.Zip(drawn), pair => Assert.Equal(pair.First, pair.Second.Size * pair.Second.Scale, 3));
    }

    public void Dispose() => drawer.Dispose();
}
