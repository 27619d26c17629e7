using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Screen;

public static class CameraExtensions
{
    /// <summary>The region of the world an orthographic camera sees, centred on the camera, with no depth.</summary>
    public static Bounds OrthographicBounds(this Camera camera)
    {
        var screen = camera.World.Screen;
        var height = 2f * camera.OrthographicSize;
        var width = height * ((float)screen.Width / screen.Height);
        return new Bounds(camera.Transform.Position, new Vector3(width, height, 0f));
    }
}
