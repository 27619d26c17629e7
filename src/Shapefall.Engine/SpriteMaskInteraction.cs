namespace Shapefall.Engine;

/// <summary>How a sprite renderer meets the sprite masks of its world.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Drawn everywhere, masks or not.</summary>
    None,

    /// <summary>Drawn only where a mask lies.</summary>
    VisibleInsideMask,

    /// <summary>Drawn everywhere but where a mask lies: an overlay with holes.</summary>
    VisibleOutsideMask,
}
