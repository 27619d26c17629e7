using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>A headless world of 540 by 960 pixels with one canvas: one canvas unit is one pixel, the canvas centre at (270, 480).</summary>
public sealed class UITestScene
{
    public UITestScene()
    {
        Host = new HeadlessHost(new SceneRegistry().Add("UI", _ => { }));
        Host.Load("UI");
        Canvas = Canvas.Create(World);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }

    /// <summary>An object under <paramref name="parent"/> (the canvas by default) with a rectangle of <paramref name="size"/> at <paramref name="position"/>, anchors and pivot centred.</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        SceneObject.Create(World, name, parent ?? Canvas.Transform)
            .AddComponent(new RectTransform { anchoredPosition = position, sizeDelta = size });

    /// <summary>A button with an image background.</summary>
    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null) => Widget<Button>(name, position, size, parent);

    public T Widget<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Selectable, new()
    {
        var rect = Rect(name, position, size, parent);
        var image = rect.SceneObject.AddComponent(new Image());
        return rect.SceneObject.AddComponent(new T { targetGraphic = image });
    }

    /// <summary>The screen point of a canvas point measured from the canvas centre.</summary>
    public static Vector2 Screen(float x, float y) => new(270f + x, 480f + y);
}
