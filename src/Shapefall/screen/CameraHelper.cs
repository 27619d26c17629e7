using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Screen;

/// <summary>
/// Fits the camera on its object to the screen's safe area whenever the safe area changes:
/// the scene's initial view height fills the safe area's height, centred in it, and the new
/// size is announced as "CameraSizeChanged". Every fitting starts from the values the scene set.
/// </summary>
public sealed class CameraHelper : Component
{
    private Vector3 initialCameraPosition;
    private float initialCameraSize;
    private RectF lastSafeArea;
    private Camera camera = null!;

    protected override void Start()
    {
        camera = SceneObject.GetComponent<Camera>()
            ?? throw new InvalidOperationException($"CameraHelper on '{SceneObject.Name}' needs a camera on the same object.");
        InitInitialCameraParams();
    }

    public void InitInitialCameraParams()
    {
        initialCameraPosition = camera.Transform.Position;
        initialCameraSize = camera.OrthographicSize;
    }

    protected override void Update() => ApplySafeAreaIfNeeded();

    public void ApplySafeAreaIfNeeded()
    {
        var safeArea = World.Screen.SafeArea;
        if (safeArea == lastSafeArea) return;
        camera.Transform.Position = CalculateNewCameraPosition(safeArea);
        camera.OrthographicSize = CalcNewCameraOrthographicSize(safeArea);
        lastSafeArea = World.Screen.SafeArea;
        NotificationController.Instance.SendNotification(
            new CameraChangedSizeNotification(CameraChangedSizeNotification.CameraSizeChanged, camera, camera.OrthographicSize));
    }

    /// <summary>The initial position moved up by half the difference of the top and bottom insets, at the camera's current size.</summary>
    public Vector3 CalculateNewCameraPosition(RectF safeArea)
    {
        float screenHeight = World.Screen.Height;
        var unitsPerPixel = camera.OrthographicBounds().Size.Y / screenHeight;
        var dy = (screenHeight - safeArea.YMax - safeArea.Y) * unitsPerPixel * 0.5f;
        return new Vector3(initialCameraPosition.X, initialCameraPosition.Y + dy, initialCameraPosition.Z);
    }

    public float CalcNewCameraOrthographicSize(RectF safeArea) => initialCameraSize / (safeArea.Height / World.Screen.Height);
}
