using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>
/// The game's fonts, both for measuring and for drawing: the engine lays texts out with these
/// measures, and the runs it lays out are drawn here at the same pixel sizes, so what the game
/// measures is what the window shows. Kerning is off, because a run's glyphs must advance
/// exactly as their measured characters do.
/// </summary>
public sealed class TextDrawer : ITextMetrics, IDisposable
{
    private readonly FontSystem regular;
    private readonly FontSystem bold;

    // A layout asks for every character's advance; each is measured once per size and face.
    private readonly Dictionary<(char, float, bool), float> advances = new();

    /// <summary>
    /// Glyphs are premultiplied because the batch blends with <see cref="BlendState.AlphaBlend"/>;
    /// straight glyphs would draw with dark fringes.
    /// </summary>
    public TextDrawer(GameFonts fonts)
    {
        regular = Load(fonts.Regular);
        bold = Load(fonts.Bold);
    }

    /// <summary>
    /// The side of a glyph atlas: a screen's texts fit in a quarter of the library's default
    /// 1024, which would take 4 MB per face from the first frame; a full atlas gets another.
    /// </summary>
    public const int AtlasSize = 512;

    private static FontSystem Load(string file)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = AtlasSize, TextureHeight = AtlasSize }) { UseKernings = false };
        system.AddFont(File.ReadAllBytes(file));
        return system;
    }

    public float LineHeight(float pixelSize) => Font(pixelSize, false).LineHeight;

    public float Advance(char c, float pixelSize, bool isBold)
    {
        if (!advances.TryGetValue((c, pixelSize, isBold), out var advance))
        {
            var font = Font(pixelSize, isBold);
            // The advance is what a second character moves by, whatever the first one's ink covers.
            advance = font.MeasureString("|" + c).X - font.MeasureString("|").X;
            advances[(c, pixelSize, isBold)] = advance;
        }
        return advance;
    }

    /// <summary>Draws a run with its line box's top-left corner at <paramref name="topLeft"/>; <paramref name="color"/> is premultiplied like the glyphs.</summary>
    public void Draw(SpriteBatch batch, string run, Vector2 topLeft, float pixelSize, bool isBold, XnaColor color)
    {
        // Whole pixels keep glyphs crisp.
        Font(pixelSize, isBold).DrawText(batch, run, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), color);
    }

    private DynamicSpriteFont Font(float pixelSize, bool isBold) => (isBold ? bold : regular).GetFont(Math.Max(1f, pixelSize));

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }
}
