/*
 * Gives a circle's exact signed distance, from -Radius at the centre through 0 on the edge.
 */
using System.Numerics;

namespace Shapefall.Engine;

public sealed record Disc(Vector2 Centre, float Radius) : ArtShape
{
    public override float Distance(Vector2 point) => Vector2.Distance(point, Centre) - Radius;

    public override (Vector2 Min, Vector2 Max) Bounds => (Centre - new Vector2(Radius), Centre + new Vector2(Radius));
}
