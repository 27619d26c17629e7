using Shapefall.Engine;

namespace Shapefall.Tests;

public class TextKerningTests
{
    /// <summary>Every character ten wide; "A" followed by "V" three closer.</summary>
    private sealed class KernedMetrics : ITextMetrics
    {
        public float LineHeight(float pixelSize) => pixelSize;

        public float Advance(char c, float pixelSize, bool bold) => 10f;

        public float Kerning(char left, char right, float pixelSize, bool bold) => left == 'A' && right == 'V' ? -3f : 0f;
    }

    /// <summary>Where the visible characters of <paramref name="text"/> start, markup left out.</summary>
    private static float[] CursorXs(string text)
    {
        var chars = TextMarkup.Parse(text, richText: true, bold: false);
        var layout = TextLayout.Build(chars, new RectF(0f, 0f, 1000f, 100f), 10f, 1f, TextAnchor.UpperLeft, new KernedMetrics());
        return layout.characters.Where((_, i) => !chars[i].IsMarkup).Select(c => c.cursorX).ToArray();
    }

    [Theory]
    // In one run the pair closes up, also across markup that changes nothing.
    [InlineData("AVA", new[] { 0f, 7f, 17f })]
    [InlineData("A<a>V</a>", new[] { 0f, 7f })]
    // A line feed, a colour change or another face starts a new run: no kerning across it.
    [InlineData("A\nV", new[] { 0f, 10f, 0f })]
    [InlineData("A<color=#FF0000>V</color>", new[] { 0f, 10f })]
    [InlineData("A<b>V</b>", new[] { 0f, 10f })]
    public void Neighbours_drawn_in_one_run_are_kerned_and_others_are_not(string text, float[] cursorXs) =>
        Assert.Equal(cursorXs, CursorXs(text));
}
