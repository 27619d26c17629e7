namespace Shapefall.Engine;

/// <summary>
/// One step of painting a sprite: the shape's coverage, optionally limited to the inside of
/// <see cref="Within"/>, is painted over what lies below in grey <see cref="Shade"/> (1 is
/// white, the full tint of the draw), or erases what lies below when <see cref="Erase"/> is set.
/// <see cref="Softness"/> widens the edge from one pixel to that many units, for shadows.
/// </summary>
public sealed record ArtLayer(ArtShape Shape)
{
    public float Shade { get; init; } = 1f;

    public bool Erase { get; init; }

    public float Softness { get; init; }

    public ArtShape? Within { get; init; }
}
