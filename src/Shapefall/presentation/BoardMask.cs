using System.Collections;
using System.Globalization;
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Screen;

namespace Shapefall.Presentation;

/// <summary>
/// A coloured sprite over the camera's whole view whose children are sprite masks: the
/// overlay darkens everything but the items the masks cut out. It fades between two colours,
/// follows the camera's position and view size, and keeps its children on the items they cut
/// out when the camera moves.
/// </summary>
public sealed class BoardMask : CameraSizeChangedNotificationHandler
{
    public float MaskFadeTime = Constants.DEFAULT_FADE_TIME;
    public Color StartFadeColor;
    public Color EndFadeColor;
    public SpriteRenderer SpriteRenderer = null!;

    /// <summary>The main camera's position when the mask last followed it.</summary>
    public Vector3 LastCameraPosition;

    protected override void Start()
    {
        base.Start();
        SpriteRenderer = SceneObject.GetComponent<SpriteRenderer>()
                         ?? throw new InvalidOperationException($"BoardMask on '{SceneObject.Name}' needs a SpriteRenderer on the same object.");
        var camera = World.MainCamera
                     ?? throw new InvalidOperationException($"BoardMask on '{SceneObject.Name}' needs a main camera in the scene.");
        LastCameraPosition = camera.Transform.Position;
        ApplyCameraPosition(camera);
        ApplyCameraSizeToSpriteRenderer(camera);
    }

    public override void OnCameraSizeChanged(Notification notification)
    {
        var camera = ((CameraChangedSizeNotification)notification).Camera;
        ApplyCameraPosition(camera);
        ApplyCameraSizeToSpriteRenderer(camera);
    }

    /// <summary>
    /// Centres the mask on the camera and moves its children back by the camera's movement, so
    /// that the cut-outs stay on the board items, which do not move with the camera.
    /// </summary>
    public void ApplyCameraPosition(Camera camera)
    {
        var cameraPosition = camera.Transform.Position;
        Transform.Position = new Vector3(cameraPosition.X, cameraPosition.Y, Transform.Position.Z);
        var dx = cameraPosition.X - LastCameraPosition.X;
        var dy = cameraPosition.Y - LastCameraPosition.Y;
        foreach (var child in Transform.Children)
        {
            var position = child.Position;
            child.Position = new Vector3(position.X - dx, position.Y - dy, position.Z);
        }
        // Measured from the start instead, a second move of the camera would shift the
        // cut-outs off their items by the first move.
        LastCameraPosition = cameraPosition;
        var at = Transform.Position;
        World.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Change transform ({at.X:F2}, {at.Y:F2}, {at.Z:F2})"));
    }

    /// <summary>Sizes the sprite to exactly the camera's view.</summary>
    public void ApplyCameraSizeToSpriteRenderer(Camera camera)
    {
        var view = camera.OrthographicBounds().Size;
        SpriteRenderer.Size = new Vector2(view.X, view.Y);
    }

    /// <summary>Darkens: from <see cref="StartFadeColor"/> to <see cref="EndFadeColor"/>.</summary>
    public IEnumerator FadeMaskIn() => FadeMask(FadeDirection.Forward);

    /// <summary>Lightens: from <see cref="EndFadeColor"/> back to <see cref="StartFadeColor"/>.</summary>
    public IEnumerator FadeMaskOut() => FadeMask(FadeDirection.Backward);

    /// <summary>Every fade begins from its own start colour, whatever the colour was.</summary>
    public IEnumerator FadeMask(FadeDirection direction)
    {
        var (start, end) = direction == FadeDirection.Backward ? (EndFadeColor, StartFadeColor) : (StartFadeColor, EndFadeColor);
        return TimingScheme.Run(World, MaskFadeTime, t => SpriteRenderer.Color = Color.Lerp(start, end, t));
    }
}
