using System.Numerics;

namespace Shapefall.Engine;

public sealed record Disc(Vector2 Centre, float Radius) : ArtShape
{
    public override float Distance(Vector2 point) => Vector2.Distance(point, Centre) - Radius;
}
