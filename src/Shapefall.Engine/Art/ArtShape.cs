using System.Numerics;

namespace Shapefall.Engine;

/// <summary>A plane shape of a sprite's art, in the sprite's units (centred on 0, y up).</summary>
public abstract record ArtShape
{
    /// <summary>Signed distance from <paramref name="point"/> to the shape's edge: negative inside, positive outside.</summary>
    public abstract float Distance(Vector2 point);

    /// <summary>The smallest and largest corner of a box that holds the whole shape.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }
}
