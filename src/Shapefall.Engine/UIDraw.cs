namespace Shapefall.Engine;

/// <summary>
/// One record of the interface, in screen pixels with the origin at the top-left: an image, or
/// a run of text at a pixel size in the regular or bold face, clipped to <paramref name="Clip"/> if set.
/// An image with a non-zero <paramref name="Border"/> (pixels) is drawn nine-sliced: its corners
/// keep that size whatever the rectangle's.
/// </summary>
public record struct UIDraw(UIDrawKind Kind, RectF Rect, Color Color, string Sprite, string Text, float FontSize, bool Bold, RectF? Clip, SpriteBorder Border = default);
