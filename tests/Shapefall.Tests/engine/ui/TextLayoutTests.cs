/*
 * Tests the text layout: where characters, lines and styled runs fall for given markup, box width,
 * alignment and screen size. The Text helper builds a text in a box centred on its own origin, and
 * the tests read cachedTextGenerator without stepping the host. Cursor and line positions are
 * measured from the box centre, so a 400 by 100 box starts at x -200 with its top at y 50.
 */
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class TextLayoutTests
{
    /// <summary>A left-aligned text at font size 20 (fixed metrics: glyphs 10 wide, spaces 5, lines 25 high) in a box of <paramref name="width"/> by 100.</summary>
    private static Text Text(string text, float width = 400f, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var scene = new UITestScene();
        var rect = scene.Rect("Text", Vector2.Zero, new Vector2(width, 100f));
        return rect.SceneObject.AddComponent(new Text { text = text, fontSize = 20f, alignment = alignment });
    }

    [Fact]
    public void Markup_keeps_its_place_in_the_characters_at_zero_width_and_styles_the_runs()
    {
        var text = Text("a<b>bc</b> <color=#FF0000>d</color>");
        var layout = text.cachedTextGenerator;

        // Tag characters count as well, so an index into the source string is also an index into
        // the laid out characters.
        Assert.Equal(text.text.Length, layout.characterCountVisible);
        float[] cursors = [.. layout.characters.Select(c => c.cursorX)];
        // Box from -200: 'a' at -200, "<b>" at -190 zero wide, 'b' and 'c' bold (11 wide), "</b>" zero wide, then the space.
        Assert.Equal([-200f, -190f, -190f, -190f, -190f, -179f, -168f, -168f, -168f, -168f, -168f], cursors[..11]);
        Assert.Equal(0f, layout.characters[1].charWidth);
        Assert.Equal(
            [("a", false, (Color?)null), ("bc", true, null), (" ", false, null), ("d", false, Color.FromBytes(255, 0, 0))],
            layout.Runs.Select(r => (r.Text, r.Bold, r.Color)));
    }

    [Fact]
    public void Lines_break_at_line_feeds_and_after_the_last_space_that_fits_and_stack_downwards()
    {
        var layout = Text("ab cd ef\ngh", width: 60f).cachedTextGenerator;

        // "ab cd " takes 20 + 5 + 20 + 5 = 50 of the 60 units, and "ef" would make it 70, so the
        // second line starts at index 6. The line feed is index 8 and the third line starts after
        // it, at 9.
        Assert.Equal(
            [new UILineInfo(0, 25f, 50f), new UILineInfo(6, 25f, 25f), new UILineInfo(9, 25f, 0f)],
            layout.lines);
        Assert.Equal(-30f, layout.characters[6].cursorX);
    }

    /// <summary>
    /// "ab" is 20 wide and 25 high. Centred, it starts at -10 with its top at 12.5; at the lower
    /// right it starts at 200 - 20 = 180 with its top at -50 + 25 = -25.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, -10f, 12.5f)]
    [InlineData(TextAnchor.LowerRight, 180f, -25f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor alignment, float firstX, float top)
    {
        var layout = Text("ab", alignment: alignment).cachedTextGenerator;
        Assert.Equal(firstX, layout.characters[0].cursorX);
        Assert.Equal(top, layout.lines[0].topY);
    }

    [Fact]
    public void Text_is_laid_out_and_drawn_at_the_screens_pixel_size()
    {
        var text = Text("ab");
        text.World.Screen.Resize(1080, 1920);
        text.World.UI.ForceUpdateCanvases();

        var run = text.World.BuildRenderList().UI.Single();
        Assert.Equal(40f, run.FontSize);
        // The generator works in pixels: a 10 unit glyph advances 20 on the doubled screen.
        Assert.Equal(20f, text.cachedTextGenerator.characters[1].cursorX - text.cachedTextGenerator.characters[0].cursorX);
        // The box is now 800 by 200 pixels around (540, 960). Its top at 1060 is 860 down from the
        // top of the screen, as the render list counts y.
        Assert.Equal(new Vector2(540f - 400f, 1920f - (960f + 100f)), new Vector2(run.Rect.X, run.Rect.Y));
    }
}
