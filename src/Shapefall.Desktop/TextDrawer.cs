using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using StbTrueTypeSharp;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>
/// The game's fonts, both for measuring and for drawing: the engine lays texts out with these
/// measures, and the runs it lays out are drawn here at the same sizes, so what the game
/// measures is what the window shows. A size is the font's em in pixels, as a designer means
/// it; the library sizes a font by its whole line, so each face keeps the ratio between the
/// two. Kerning is on: the layout asks for each pair's adjustment, measured as the library
/// draws it, so a run's glyphs still land on their measured characters.
/// </summary>
public sealed class TextDrawer : ITextMetrics, IDisposable
{
    private readonly Face regular;
    private readonly Face bold;

    // A layout asks for every character's advance and every pair's kerning; each is measured once per size and face.
    private readonly Dictionary<(char, float, bool), float> advances = new();
    private readonly Dictionary<(char, char, float, bool), float> kernings = new();

    /// <summary>
    /// Glyphs are premultiplied because the batch blends with <see cref="BlendState.AlphaBlend"/>;
    /// straight glyphs would draw with dark fringes.
    /// </summary>
    public TextDrawer(GameFonts fonts)
    {
        regular = Face.Load(fonts.Regular);
        bold = Face.Load(fonts.Bold);
    }

    /// <summary>
    /// The side of a glyph atlas: a screen's texts fit in a quarter of the library's default
    /// 1024, which would take 4 MB per face from the first frame; a full atlas gets another.
    /// </summary>
    public const int AtlasSize = 512;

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

    public float Kerning(char left, char right, float pixelSize, bool isBold)
    {
        if (!kernings.TryGetValue((left, right, pixelSize, isBold), out var kerning))
        {
            var font = Font(pixelSize, isBold);
            // What the pair moves beyond its two advances, as the library places it.
            kerning = font.MeasureString("|" + left + right).X - font.MeasureString("|" + left).X - Advance(right, pixelSize, isBold);
            kernings[(left, right, pixelSize, isBold)] = kerning;
        }
        return kerning;
    }

    /// <summary>How wide <paramref name="run"/> is drawn: its advances and its pairs' kerning.</summary>
    public float Width(string run, float pixelSize, bool isBold)
    {
        var width = 0f;
        for (var i = 0; i < run.Length; i++)
        {
            width += Advance(run[i], pixelSize, isBold);
            if (i + 1 < run.Length) width += Kerning(run[i], run[i + 1], pixelSize, isBold);
        }
        return width;
    }

    /// <summary>Draws a run with its line box's top-left corner at <paramref name="topLeft"/>; <paramref name="color"/> is premultiplied like the glyphs.</summary>
    public void Draw(SpriteBatch batch, string run, Vector2 topLeft, float pixelSize, bool isBold, XnaColor color)
    {
        var (size, scale) = DrawnAt(pixelSize);
        // Whole pixels keep glyphs crisp.
        Font(size, isBold).DrawText(batch, run, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), color, scale: new Vector2(scale));
    }

    /// <summary>
    /// The whole-pixel font a run of <paramref name="pixelSize"/> is drawn with, and the scale
    /// that takes it there. A text that pops or is pressed is drawn at a new fractional size every
    /// frame; rasterised at each, the glyph atlases would fill with sizes seen once, frame after
    /// frame, for as long as the game runs.
    /// </summary>
    public static (float Size, float Scale) DrawnAt(float pixelSize)
    {
        var size = MathF.Max(1f, MathF.Round(pixelSize));
        return (size, pixelSize / size);
    }

    private DynamicSpriteFont Font(float pixelSize, bool isBold) => (isBold ? bold : regular).Font(pixelSize);

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    /// <summary>One face: the library's font system and the size it needs for a given em.</summary>
    private sealed class Face(FontSystem system, float lineToEm) : IDisposable
    {
        public static Face Load(string file)
        {
            var data = File.ReadAllBytes(file);
            var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = AtlasSize, TextureHeight = AtlasSize }) { UseKernings = true };
            system.AddFont(data);
            using var info = StbTrueType.CreateFont(data, 0) ?? throw new FontNotFoundException($"The font file {file} cannot be read.");
            // The library's size is the height from the lowest descender to the highest ascender.
            var lineToEm = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1f) / StbTrueType.stbtt_ScaleForPixelHeight(info, 1f);
            return new Face(system, lineToEm);
        }

        public DynamicSpriteFont Font(float emPixels) => system.GetFont(Math.Max(1f, emPixels * lineToEm));

        public void Dispose() => system.Dispose();
    }
}
