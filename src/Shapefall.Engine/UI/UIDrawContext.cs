using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// What an interface element draws into: it adds images and text runs in screen pixels
/// (origin bottom-left, as its rectangle reports them); the context turns them into the draw
/// list's top-left pixels, applies the clipping of the scroll views and the pressed scale of
/// the buttons above the element.
/// </summary>
public sealed class UIDrawContext
{
    private List<UIDraw> records = [];
    private int screenHeight;

    internal UIDrawContext()
    {
    }

    /// <summary>Starts a frame's drawing into <paramref name="frameRecords"/>: nothing clipped, scaled, moved or faded.</summary>
    internal void Begin(List<UIDraw> frameRecords, int frameScreenHeight)
    {
        records = frameRecords;
        screenHeight = frameScreenHeight;
        Clip = null;
        Scale = 1f;
        Offset = Vector2.Zero;
        Opacity = 1f;
    }

    /// <summary>The rectangle (draw-list pixels, top-left) everything is clipped to, or null.</summary>
    internal RectF? Clip { get; set; }

    /// <summary>Scale about a screen point applied to everything drawn: p' = p × Scale + Offset.</summary>
    internal float Scale { get; set; } = 1f;

    internal Vector2 Offset { get; set; }

    /// <summary>Multiplies the alpha of everything drawn.</summary>
    internal float Opacity { get; set; } = 1f;

    /// <summary>An image over <paramref name="screenRect"/>; a non-zero <paramref name="border"/> (screen pixels) draws it nine-sliced.</summary>
    public void AddImage(RectF screenRect, Color color, string sprite, SpriteBorder border = default) =>
        records.Add(new UIDraw(UIDrawKind.Image, ToTopLeft(screenRect), Faded(color), sprite, "", 0f, false, Clip, border.Scaled(Scale, Scale)));

    /// <summary>One run of glyphs, its line box's top-left corner at <paramref name="topLeft"/> (screen pixels, y up).</summary>
    public void AddText(Vector2 topLeft, string run, float pixelSize, bool bold, Color color)
    {
        var p = topLeft * Scale + Offset;
        records.Add(new UIDraw(UIDrawKind.Text, new RectF(p.X, screenHeight - p.Y, 0f, 0f), Faded(color), "", run, pixelSize * Scale, bold, Clip));
    }

    private Color Faded(Color color) => Opacity == 1f ? color : color.WithAlpha(color.A * Opacity);

    /// <summary>A screen rectangle (y up) as the draw list's top-left pixels, with the current scale.</summary>
    internal RectF ToTopLeft(RectF r)
    {
        var min = new Vector2(r.X, r.Y) * Scale + Offset;
        var size = new Vector2(r.Width, r.Height) * Scale;
        return new RectF(min.X, screenHeight - (min.Y + size.Y), size.X, size.Y);
    }
}
