using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// Draws a sprite centred on its object. The sprite is named; the host that draws turns the
/// name into a texture. Colour, size and order are plain data, readable without a window.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Name of the sprite to draw, for example "square".</summary>
    public string Sprite { get; set; } = "square";

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in local units of the object (before the transform's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Higher orders are drawn on top; equal orders keep creation order.</summary>
    public int Order { get; set; }

    /// <summary>Whether the sprite masks of the world limit where this sprite shows.</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }
}
