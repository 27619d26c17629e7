using System.Collections;
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// A falling item: the cells it falls from and to, and the routine that glides it there on
/// the game clock. Falls longer than one unit go proportionally faster, so every fall of a
/// tap that spans at least one unit lands at the same moment.
/// </summary>
public sealed class MovableGridItem : GridItemDecorator
{
    private const float StepSeconds = 0.01f;

    /// <summary>The wait between two advances of a move; waits hold no state of their own, so every step of every fall yields this one.</summary>
    internal static readonly WaitSeconds Step = Wait.Seconds(StepSeconds);

    public GridPosition originalPosition;
    public GridPosition destinationPosition;
    // The configured speed until the fall is measured, then the speed of this fall.
    private float speed;
    // NaN until measured; see MeasureFall.
    private float distanceToGo = float.NaN;

    /// <summary>Made while the item still stands in its old cell, so that the distance measured is the fall.</summary>
    public MovableGridItem(IGridItem item, GridPosition originalPosition, GridPosition destinationPosition)
        : this(item, originalPosition, destinationPosition, MovementCommandData.For(item.SceneObject.World)!.minMovementSpeed)
    {
    }

    /// <summary>
    /// The same with the configured speed already looked up, for the falling step, which makes
    /// many at once. Nothing of the item is read here: see <see cref="MeasureFall"/>.
    /// </summary>
    internal MovableGridItem(IGridItem item, GridPosition originalPosition, GridPosition destinationPosition, float minMovementSpeed) : base(item)
    {
        speed = minMovementSpeed;
        this.originalPosition = originalPosition;
        this.destinationPosition = destinationPosition;
    }

    /// <summary>This decorator made again, as the constructor makes it: the fall is measured anew.</summary>
    internal void Reuse(IGridItem item, GridPosition from, GridPosition to, float minMovementSpeed)
    {
        Wrap(item);
        (originalPosition, destinationPosition, speed, distanceToGo) = (from, to, minMovementSpeed, float.NaN);
    }

    public override IGridItem RemoveDecorator() => gridItem;

    /// <summary>The wrapped item when it is a plain one, which a store then tells apart by its colour and this fall.</summary>
    internal GridItem? PlainItem => gridItem as GridItem;

    /// <summary>Items join while falling only when they also fall the same distance.</summary>
    public override bool CanConnect(IGridItem other)
    {
        // Two falling plain items, as every fall has them: their colours are read directly.
        if (gridItem is GridItem plain && other is MovableGridItem { gridItem: GridItem otherPlain } falling)
            return plain.CanConnect(otherPlain) && SameFall(MeasureFall(), falling.MeasureFall());
        return gridItem.CanConnect(other) && (other is not MovableGridItem movable || SameFall(MeasureFall(), movable.MeasureFall()));
    }

    /// <summary>
    /// The fall's length, measured from where the item stands the first time it is asked for (a
    /// join, a store it is written to, its first move). That is before the item moves, because
    /// only this decorator moves it and its first move asks first; so the falling step, which
    /// makes a decorator for every falling item of a board, need not reach the items themselves,
    /// which on large boards lie far apart in memory.
    /// </summary>
    internal float MeasureFall()
    {
        if (float.IsNaN(distanceToGo))
        {
            var transform = Transform;
            var position = transform.Position;
            distanceToGo = Vector3.Distance(position, CellPoint(destinationPosition, position.Z, transform.Parent?.LocalToWorldMatrix));
            if (distanceToGo > 1) speed *= distanceToGo;
        }
        return distanceToGo;
    }

    /// <summary>
    /// Glides the item to the world point of its destination (forward) or of its original
    /// cell (backward). It moves only the item's transform; stores and borders are the
    /// command's business.
    /// </summary>
    public IEnumerator Move(bool isMovingForward)
    {
        var path = BeginMove(isMovingForward);
        do yield return Step;
        while (!StepMove(path));
    }

    /// <summary>
    /// The first advance of <see cref="Move"/>: takes the time and returns the way to go; moves
    /// nothing. The way is the caller's to keep, so that a fall of many items keeps the ways
    /// in an array it reuses and the item holds no more than its fall.
    /// </summary>
    internal MovePath BeginMove(bool isMovingForward) =>
        BeginMove(isMovingForward, Transform.Parent?.LocalToWorldMatrix, SceneObject.World.Time.TimeSinceStart);

    /// <summary>
    /// The same with the parent's matrix into world space and the time given: a fall's items
    /// share their parent and their start, so the glide takes both once for all of them.
    /// </summary>
    internal MovePath BeginMove(bool isMovingForward, Matrix4x4? parentToWorld, float now)
    {
        MeasureFall();
        var start = Transform.Position;
        var end = CellPoint(isMovingForward ? destinationPosition : originalPosition, start.Z, parentToWorld);
        return new MovePath(start, end, now, Vector3.Distance(start, end));
    }

    /// <summary>Each later advance of <see cref="Move"/>: places the item on its way; true once it stands on the end point.</summary>
    internal bool StepMove(in MovePath path) => StepMove(path, Transform.Parent?.WorldToLocalMatrix);

    /// <summary>
    /// The same with the matrix from world space into the item's parent space given, as its
    /// world position's setter takes it from the parent: a fall's items share their parent, so
    /// the glide inverts its matrix once a step for all of them.
    /// </summary>
    internal bool StepMove(in MovePath path, Matrix4x4? worldToParent)
    {
        var t = (SceneObject.World.Time.TimeSinceStart - path.StartTime) * speed / path.Length;
        var point = path.Start + (path.End - path.Start) * Math.Clamp(t, 0f, 1f);
        Transform.LocalPosition = worldToParent is { } toParent ? Vector3.Transform(point, toParent) : point;
        return t >= 1f;
    }

    /// <summary>The cell's point in the item's parent space, at the item's world depth <paramref name="z"/>, as a world point.</summary>
    private static Vector3 CellPoint(GridPosition cell, float z, Matrix4x4? parentToWorld)
    {
        var local = new Vector3(cell.Column, cell.Row, z);
        return parentToWorld is { } toWorld ? Vector3.Transform(local, toWorld) : local;
    }

    /// <summary>Whether two falls are about as long, so that their items join while they fall.</summary>
    internal static bool SameFall(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
