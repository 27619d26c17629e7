using System.Numerics;

namespace Shapefall.Engine;

/// <summary>One finger on the screen, in screen pixels (origin bottom-left).</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);
