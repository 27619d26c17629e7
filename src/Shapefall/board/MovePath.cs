using System.Numerics;

namespace Shapefall.Boards;

/// <summary>One move of an item: its start and end points, the time it began and the distance between the points.</summary>
internal readonly record struct MovePath(Vector3 Start, Vector3 End, float StartTime, float Length);
