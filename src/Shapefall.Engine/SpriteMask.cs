namespace Shapefall.Engine;

/// <summary>
/// Marks out the shape of a sprite, drawn at its natural size from the catalogue and the
/// object's transform, without showing it: sprite renderers that interact with masks are
/// drawn only inside or only outside the union of every active mask. Texels whose alpha is not
/// above <see cref="AlphaCutoff"/> are not part of the mask.
/// </summary>
public sealed class SpriteMask : Component
{
    private string sprite = "square";
    private float alphaCutoff = 0.5f;

    public string Sprite
    {
        get => sprite;
        set { if (sprite != value) { sprite = value; SpritesChanged(); } }
    }

    /// <summary>Alpha (0 to 1) that a texel must exceed to count as inside the mask.</summary>
    public float AlphaCutoff
    {
        get => alphaCutoff;
        set { if (alphaCutoff != value) { alphaCutoff = value; SpritesChanged(); } }
    }
}
