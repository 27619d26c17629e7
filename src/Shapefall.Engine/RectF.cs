/*
 * Holds a rectangle as corner and size, deriving its far edges for a half-open point test.
 */
using System.Numerics;

namespace Shapefall.Engine;

/// <summary>An axis-aligned rectangle: origin corner and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>
    /// With X 0 and Width 10, 0 is inside but 10 is not; zero width contains nothing.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}
