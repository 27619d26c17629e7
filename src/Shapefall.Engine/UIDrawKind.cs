namespace Shapefall.Engine;

/// <summary>What an interface record draws.</summary>
public enum UIDrawKind
{
    /// <summary>A sprite (or a flat colour) stretched over <see cref="UIDraw.Rect"/>.</summary>
    Image,

    /// <summary>A run of glyphs whose line box starts at <see cref="UIDraw.Rect"/>'s corner.</summary>
    Text,
}
