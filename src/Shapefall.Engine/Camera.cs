using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// An orthographic camera looking down the z axis. <see cref="OrthographicSize"/> is half the
/// visible height in world units; the visible width follows the screen's aspect ratio.
/// Screen points are in pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    private float orthographicSize = 5f;
    private Color backgroundColor = Color.Black;
    private bool isMain = true;

    public float OrthographicSize
    {
        get => orthographicSize;
        set { if (orthographicSize != value) { orthographicSize = value; SpritesChanged(); } }
    }

    public Color BackgroundColor
    {
        get => backgroundColor;
        set { if (!backgroundColor.Equals(value)) { backgroundColor = value; SpritesChanged(); } }
    }

    /// <summary>The main camera is the one the game converts taps with and the host draws.</summary>
    public bool IsMain
    {
        get => isMain;
        set { if (isMain != value) { isMain = value; SpritesChanged(); } }
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (width, height, unitsPerPixel) = Metrics();
        var centre = Transform.Position;
        return new Vector3(
            centre.X + (screen.X - width / 2f) * unitsPerPixel,
            centre.Y + (screen.Y - height / 2f) * unitsPerPixel,
            screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (width, height, unitsPerPixel) = Metrics();
        var centre = Transform.Position;
        return new Vector3(
            (world.X - centre.X) / unitsPerPixel + width / 2f,
            (world.Y - centre.Y) / unitsPerPixel + height / 2f,
            world.Z);
    }

    /// <summary>World units shown per screen pixel.</summary>
    public float UnitsPerPixel => Metrics().UnitsPerPixel;

    private (float Width, float Height, float UnitsPerPixel) Metrics()
    {
        var screen = World.Screen;
        return (screen.Width, screen.Height, 2f * OrthographicSize / screen.Height);
    }
}
