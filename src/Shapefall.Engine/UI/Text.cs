using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// A text drawn inside its rectangle, with simple markup when <see cref="supportRichText"/> is
/// on. The layout is made by the world's text metrics at the screen's real pixel size and
/// kept until something it depends on changes; the same layout is drawn and read by code
/// that asks which character lies under a point.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Font size in canvas units.</summary>
    public float fontSize = 36f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float lineSpacing = 1f;

    public bool supportRichText = true;

    /// <summary>Draws every character in the bold face.</summary>
    public bool bold;

    private TextLayout? layout;
    private (string Text, float PixelSize, RectF Box, TextAnchor Alignment, float LineSpacing, bool Rich, bool Bold, ITextMetrics Metrics) layoutKey;

    public Text() => raycastTarget = false;

    /// <summary>Layout pixels per local unit: the canvas's scale.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var scale = Transform.LossyScale.Y;
            return scale > 0f ? scale : 1f;
        }
    }

    /// <summary>The pixel size glyphs are drawn at: whole pixels keep them crisp and the glyph cache small.</summary>
    public float PixelSize => PixelSizeAt(pixelsPerUnit);

    /// <summary>The current layout of the string.</summary>
    public TextLayout cachedTextGenerator => LayoutAt(pixelsPerUnit);

    protected internal override void Draw(UIDrawContext context)
    {
        if (text.Length == 0) return;
        // The scale is read up the hierarchy once for the layout and every run.
        var ppu = pixelsPerUnit;
        var generator = LayoutAt(ppu);
        var pixelSize = PixelSizeAt(ppu);
        var drawn = DrawnColor;
        // Indexed: a foreach over the read-only list would box its enumerator on every frame.
        var runs = generator.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var local = run.TopLeft / ppu;
            var screen = Transform.TransformPoint(new Vector3(local, 0f));
            var runColor = run.Color is { } c ? c.WithAlpha(c.A * drawn.A) : drawn;
            context.AddText(new Vector2(screen.X, screen.Y), run.Text, pixelSize, run.Bold, runColor);
        }
    }

    private float PixelSizeAt(float ppu) => MathF.Max(1f, MathF.Round(fontSize * ppu));

    private TextLayout LayoutAt(float ppu)
    {
        var r = rectTransform.rect;
        var box = new RectF(r.X * ppu, r.Y * ppu, r.Width * ppu, r.Height * ppu);
        var pixelSize = PixelSizeAt(ppu);
        var key = (text, pixelSize, box, alignment, lineSpacing, supportRichText, bold, World.TextMetrics);
        if (layout is null || !key.Equals(layoutKey))
        {
            layout = TextLayout.Build(TextMarkup.Parse(text, supportRichText, bold), box, pixelSize, lineSpacing, alignment, key.TextMetrics);
            layoutKey = key;
        }
        return layout;
    }
}
