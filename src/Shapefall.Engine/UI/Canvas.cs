using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// The root of an interface drawn straight onto the screen. Its units scale with the screen
/// height so that the canvas is always <see cref="referenceResolution"/>'s height in units
/// tall; its width follows the screen's aspect. World positions under a canvas are screen
/// pixels (origin bottom-left), so a child's world position is where it shows.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The canvas size the interface is designed at, in units.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(540f, 960f);

    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>Canvases with higher orders draw above lower ones and receive the pointer first.</summary>
    public int sortingOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => World.Screen.Height / referenceResolution.Y;

    public RectTransform rectTransform => SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException($"Canvas on '{SceneObject.Name}' needs a RectTransform on the same object.");

    /// <summary>Makes the canvas object with its rectangle: the usual start of every interface.</summary>
    public static Canvas Create(World world, string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(world, name);
        obj.AddComponent(new RectTransform());
        return obj.AddComponent(new Canvas { sortingOrder = sortingOrder });
    }

    /// <summary>Covers the screen: centre on the screen's centre, scaled to pixels.</summary>
    internal void FitScreen()
    {
        var screen = World.Screen;
        var scale = scaleFactor;
        var rt = rectTransform;
        var size = new Vector2(screen.Width, screen.Height) / scale;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var centre = new Vector2(0.5f);
        if (rt.pivot != centre) rt.pivot = centre;
        var position = new Vector3(screen.Width / 2f, screen.Height / 2f, 0f);
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
        var localScale = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != localScale) Transform.LocalScale = localScale;
    }
}
