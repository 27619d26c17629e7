using System.Numerics;

namespace Shapefall.Engine;

/// <summary>A line through <paramref name="Points"/> of the given width, with round ends and joins.</summary>
public sealed record Stroke(IReadOnlyList<Vector2> Points, float Width) : ArtShape
{
    // Painting asks for the distance at every texel: an array is read much faster than the list's interface.
    private readonly Vector2[] points = [.. Points];

    public override float Distance(Vector2 point)
    {
        var nearest = Vector2.Distance(point, points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            var t = Math.Clamp(Vector2.Dot(point - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + ab * t));
        }
        return nearest - Width / 2f;
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var (min, max) = Polygon.Enclosing(points);
            return (min - new Vector2(Width / 2f), max + new Vector2(Width / 2f));
        }
    }
}
