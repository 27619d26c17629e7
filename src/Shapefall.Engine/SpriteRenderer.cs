using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// Draws a sprite centred on its object. The sprite is named; the host that draws turns the
/// name into a texture. Colour, size and order are plain data, readable without a window.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private string sprite = "square";
    private Color color = Color.White;
    private Vector2 size = Vector2.One;
    private int order;
    private SpriteMaskInteraction maskInteraction;

    /// <summary>Where the world's registry keeps this renderer.</summary>
    internal int RegistryIndex { get; set; }

    /// <summary>Whether the render list holds this renderer among its shown sprites.</summary>
    internal bool Listed { get; set; }

    /// <summary>The order the render list sorted this renderer by when it listed it, which finds it there after the order changed.</summary>
    internal int ListedOrder { get; set; }

    /// <summary>Name of the sprite to draw, for example "square".</summary>
    public string Sprite
    {
        get => sprite;
        set { if (sprite != value) { sprite = value; SpriteLooksChanged(); } }
    }

    public Color Color
    {
        get => color;
        set { if (!color.Equals(value)) { color = value; SpriteLooksChanged(); } }
    }

    /// <summary>Size in local units of the object (before the transform's scale).</summary>
    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; SpriteLooksChanged(); } }
    }

    /// <summary>Higher orders are drawn on top; equal orders keep creation order.</summary>
    public int Order
    {
        get => order;
        set { if (order != value) { order = value; ShowingChanged(); } }
    }

    /// <summary>Whether the sprite masks of the world limit where this sprite shows.</summary>
    public SpriteMaskInteraction MaskInteraction
    {
        get => maskInteraction;
        set { if (maskInteraction != value) { maskInteraction = value; SpriteLooksChanged(); } }
    }

    private void ShowingChanged()
    {
        if (IsAttached) World.Objects.ShowingChanged(this);
    }
}
