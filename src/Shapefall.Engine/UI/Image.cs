namespace Shapefall.Engine;

/// <summary>A rectangle filled with a sprite, tinted with the colour; the plain sprite fills it flat.</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite name that fills the rectangle with one flat colour.</summary>
    public const string PlainSprite = "";

    /// <summary>A sprite from the game's art catalogue, stretched over the rectangle.</summary>
    public string sprite = PlainSprite;

    /// <summary>Sliced keeps the sprite's border (from the catalogue) at its size in canvas units, so corners stay round at any size.</summary>
    public ImageType type = ImageType.Simple;

    protected internal override void Draw(UIDrawContext context)
    {
        var rt = rectTransform;
        var border = type == ImageType.Sliced ? World.Sprites.Border(sprite) : default;
        if (!border.IsZero)
        {
            // The sprite's units are the canvas's: scaled to pixels as the rectangle is.
            var scale = rt.Transform.LossyScale;
            border = border.Scaled(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
        context.AddImage(rt.ScreenRect, DrawnColor, sprite, border);
    }
}
