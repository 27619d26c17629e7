using NumericsVector2 = System.Numerics.Vector2;

namespace Shapefall.Desktop;

/// <summary>One thing the mouse did, at a window pixel; <paramref name="Button"/> is the engine's number (0 = left), unused for a move.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, int Button, NumericsVector2 WindowPixel);
