/*
 * Finds the signed distance in one pass over the edges: the nearest edge gives the size, the
 * parity of crossings the sign.
 */
using System.Numerics;

namespace Shapefall.Engine;

/// <summary>A filled polygon through <paramref name="Points"/> (closed, either winding; inside by the even-odd rule).</summary>
public sealed record Polygon(IReadOnlyList<Vector2> Points) : ArtShape
{
    public override float Distance(Vector2 point)
    {
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = Points.Count - 1; i < Points.Count; j = i++)
        {
            var a = Points[j];
            var b = Points[i];
            var ab = b - a;
            // The floor keeps a repeated point, an edge of length zero, from dividing 0 by 0; t is
            // then 0.
            var t = Math.Clamp(Vector2.Dot(point - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + ab * t));
            // Flips for each edge crossed to the point's right; a level edge fails the first test,
            // so never divides by zero. Square 0 to 2, point (1, 1): one flip, distance -1.
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) / (b.Y - a.Y) * ab.X) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }

    public override (Vector2 Min, Vector2 Max) Bounds => Enclosing(Points);

    internal static (Vector2 Min, Vector2 Max) Enclosing(IReadOnlyList<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
