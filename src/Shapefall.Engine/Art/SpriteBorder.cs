namespace Shapefall.Engine;

/// <summary>
/// Insets from a sprite's edges, in its units, that stay unstretched when the sprite is drawn
/// nine-sliced: the corners keep their size, the edges stretch one way, the middle both.
/// </summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public static SpriteBorder Uniform(float inset) => new(inset, inset, inset, inset);

    public bool IsZero => Left == 0f && Bottom == 0f && Right == 0f && Top == 0f;

    public SpriteBorder Scaled(float x, float y) => new(Left * x, Bottom * y, Right * x, Top * y);
}
