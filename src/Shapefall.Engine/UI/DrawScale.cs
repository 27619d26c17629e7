namespace Shapefall.Engine;

/// <summary>Draws its object and everything below it scaled about the object's centre, as a button's press does; layout and hit tests are left as they are.</summary>
public sealed class DrawScale : Component
{
    public float Scale { get; set; } = 1f;
}
