using System.Numerics;

namespace Shapefall.Engine;

/// <summary>A rectangle with rounded corners; a radius of 0 gives sharp corners.</summary>
public sealed record RoundedBox(Vector2 Centre, Vector2 Size, float Radius) : ArtShape
{
    public override float Distance(Vector2 point)
    {
        var q = Vector2.Abs(point - Centre) - (Size / 2f - new Vector2(Radius));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
    }

    public override (Vector2 Min, Vector2 Max) Bounds => (Centre - Size / 2f, Centre + Size / 2f);
}
