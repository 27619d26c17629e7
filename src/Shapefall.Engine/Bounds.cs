using System.Numerics;

namespace Shapefall.Engine;

/// <summary>An axis-aligned box: its centre and its full size along each axis.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size / 2f;
    public Vector3 Max => Center + Size / 2f;
}
