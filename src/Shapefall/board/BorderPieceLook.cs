using System.Numerics;

namespace Shapefall.Boards;

/// <summary>
/// One border piece: the name of its object (the item's field that holds it), its centre in the
/// item's space, and its sprite with its size and drawing order; no sprite for a piece that
/// draws nothing (a blank cell's).
/// </summary>
public sealed record BorderPieceLook(string Name, Vector2 Centre, string? Sprite, Vector2 Size, int Order);
