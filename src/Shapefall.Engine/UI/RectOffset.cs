namespace Shapefall.Engine;

/// <summary>Margins inside a rectangle, in its units.</summary>
public record struct RectOffset(float left, float right, float top, float bottom)
{
    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}
