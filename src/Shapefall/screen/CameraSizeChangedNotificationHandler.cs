using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Screen;

/// <summary>
/// Follows the fitted camera's size: an object built for a camera size of 10 keeps its size on
/// screen when the camera zooms. Registers on the bus when it starts and leaves it when destroyed.
/// </summary>
public class CameraSizeChangedNotificationHandler : Component
{
    protected override void Start() =>
        NotificationController.Instance.StartObseving(CameraChangedSizeNotification.CameraSizeChanged, OnCameraSizeChanged);

    protected override void OnDestroy() =>
        NotificationController.Instance.EndObserving(CameraChangedSizeNotification.CameraSizeChanged, OnCameraSizeChanged);

    public virtual void OnCameraSizeChanged(Notification notification)
    {
        var size = ((CameraChangedSizeNotification)notification).Size;
        Transform.LocalScale = new Vector3(size * 0.1f, size * 0.1f, 0f);
    }
}
