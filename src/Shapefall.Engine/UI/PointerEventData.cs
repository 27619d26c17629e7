using System.Numerics;

namespace Shapefall.Engine;

/// <summary>What the interface tells a widget about the pointer: where it is and where it went down (screen pixels, origin bottom-left).</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>How far the pointer moved since the last event of this drag.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Mouse wheel movement of this frame, in notches (up is positive).</summary>
    public Vector2 scrollDelta { get; internal set; }
}
