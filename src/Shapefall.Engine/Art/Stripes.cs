using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// Endless parallel lines of the given width, <paramref name="Spacing"/> apart, running along
/// <paramref name="Direction"/>, one of them through the origin: a hatch, usually limited by a layer's <see cref="ArtLayer.Within"/>.
/// </summary>
public sealed record Stripes(Vector2 Direction, float Spacing, float Width) : ArtShape
{
    public override float Distance(Vector2 point)
    {
        var across = Vector2.Dot(point, Vector2.Normalize(new Vector2(-Direction.Y, Direction.X)));
        var offset = across - Spacing * MathF.Round(across / Spacing);
        return MathF.Abs(offset) - Width / 2f;
    }

    public override (Vector2 Min, Vector2 Max) Bounds => (new Vector2(float.MinValue), new Vector2(float.MaxValue));
}
