using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Scenes;

/// <summary>
/// Moves a board built at the world origin to its place in the scene. Added after the board on
/// the same object, so it wakes after the board has laid its background cells out at the
/// origin; everything under the board then moves with it, cell for cell.
/// </summary>
public sealed class BoardPlacement : Component
{
    public Vector3 Position;

    protected override void Awake() => Transform.Position = Position;
}
