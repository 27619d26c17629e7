using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>Draws user-interface texts with one TrueType font, each line aligned within its rectangle.</summary>
public sealed class TextDrawer : IDisposable
{
    private readonly FontSystem fonts;

    // Texts rarely change between frames; their lines are split once, not every frame.
    private readonly Dictionary<string, string[]> lineCache = new();

    /// <summary>
    /// Glyphs are premultiplied because the batch blends with <see cref="BlendState.AlphaBlend"/>;
    /// straight glyphs would draw with dark fringes.
    /// </summary>
    public TextDrawer(string fontFile)
    {
        fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        fonts.AddFont(File.ReadAllBytes(fontFile));
    }

    /// <summary>
    /// Draws <paramref name="text"/> inside <paramref name="rect"/> (pixels, origin top-left),
    /// vertically centred. <paramref name="color"/> is premultiplied like the glyphs.
    /// </summary>
    public void Draw(SpriteBatch batch, string text, RectF rect, float fontSize, TextAlignment alignment, XnaColor color)
    {
        if (text.Length == 0) return;
        // Whole pixel sizes keep the glyph cache small while the window is resized.
        var font = fonts.GetFont(Math.Max(1, MathF.Round(fontSize)));
        var lineCount = 1;
        foreach (var c in text) if (c == '\n') lineCount++;
        var lineHeight = font.LineHeight;
        var y = rect.Y + (rect.Height - lineCount * lineHeight) / 2f;
        if (lineCount == 1)
        {
            DrawLine(batch, font, text, rect, y, alignment, color);
            return;
        }
        if (!lineCache.TryGetValue(text, out var lines))
        {
            if (lineCache.Count > 256) lineCache.Clear();
            lines = lineCache[text] = text.Split('\n');
        }
        foreach (var line in lines)
        {
            DrawLine(batch, font, line, rect, y, alignment, color);
            y += lineHeight;
        }
    }

    private static void DrawLine(SpriteBatch batch, DynamicSpriteFont font, string line, RectF rect, float y, TextAlignment alignment, XnaColor color)
    {
        var width = font.MeasureString(line).X;
        var x = alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.XMax - width,
            _ => rect.X + (rect.Width - width) / 2f,
        };
        // Whole pixels keep glyphs crisp.
        font.DrawText(batch, line, new Vector2(MathF.Round(x), MathF.Round(y)), color);
    }

    public void Dispose() => fonts.Dispose();
}
