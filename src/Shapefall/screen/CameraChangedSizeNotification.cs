using Shapefall.Engine;

namespace Shapefall.Screen;

/// <summary>"CameraSizeChanged": the camera fitted to the safe area and its new orthographic size.</summary>
public sealed class CameraChangedSizeNotification(string name, Camera camera, float size) : Notification(name)
{
    public const string CameraSizeChanged = "CameraSizeChanged";

    public Camera Camera { get; } = camera;

    public float Size { get; } = size;
}
