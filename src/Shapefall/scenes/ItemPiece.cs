using System.Numerics;

namespace Shapefall.Scenes;

/// <summary>
/// One piece of an item's art, in the item's local units (the cell is 1 by 1, centred on 0):
/// a rectangle, minus an optional disc. Corner pieces cut a disc around the nearest corner of
/// the neighbour that is not part of the shape, which rounds the inside of an L smoothly.
/// </summary>
public sealed record ItemPiece(string Name, Vector2 Min, Vector2 Max, Vector2? CutCentre, float CutRadius)
{
    public Vector2 Centre => (Min + Max) / 2f;
    public Vector2 Size => Max - Min;
}
