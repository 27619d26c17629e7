namespace Shapefall.Engine;

/// <summary>A rectangle filled with a sprite, tinted with the colour; the plain sprite fills it flat.</summary>
public sealed class Image : Graphic
{
    /// <summary>The sprite name that fills the rectangle with one flat colour.</summary>
    public const string PlainSprite = "";

    /// <summary>A sprite from the game's art catalogue, stretched over the rectangle.</summary>
    public string sprite = PlainSprite;

    protected internal override void Draw(UIDrawContext context) => context.AddImage(rectTransform.ScreenRect, DrawnColor, sprite);
}
