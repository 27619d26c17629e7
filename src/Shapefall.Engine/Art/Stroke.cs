using System.Numerics;

namespace Shapefall.Engine;

/// <summary>A line through <paramref name="Points"/> of the given width, with round ends and joins.</summary>
public sealed record Stroke(IReadOnlyList<Vector2> Points, float Width) : ArtShape
{
    public override float Distance(Vector2 point)
    {
        var nearest = Vector2.Distance(point, Points[0]);
        for (var i = 1; i < Points.Count; i++)
        {
            var a = Points[i - 1];
            var ab = Points[i] - a;
            var t = Math.Clamp(Vector2.Dot(point - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + ab * t));
        }
        return nearest - Width / 2f;
    }
}
