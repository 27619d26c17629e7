using System.Numerics;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>Keeps an interface panel's edges inside the screen's safe area, whenever the safe area changes.</summary>
public sealed class PinToSafeArea : Component
{
    private RectF lastSafeArea;
    private RectTransform parentRectTransform = null!;

    protected override void Start() =>
        parentRectTransform = SceneObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"PinToSafeArea on '{SceneObject.Name}' needs a RectTransform on the same object.");

    protected override void Update()
    {
        if (World.Screen.SafeArea != lastSafeArea) ApplySafeArea();
    }

    /// <summary>Moves each edge of the panel inwards by the screen's inset on that side, in the panel's units.</summary>
    public void ApplySafeArea()
    {
        var safeArea = World.Screen.SafeArea;
        var screen = World.Screen;
        var k = parentRectTransform.rect.Width / screen.Width;
        var left = safeArea.X * k;
        var right = (screen.Width - safeArea.XMax) * k;
        var bottom = safeArea.Y * k;
        var top = (screen.Height - safeArea.YMax) * k;
        parentRectTransform.offsetMin = new Vector2(left, bottom);
        parentRectTransform.offsetMax = new Vector2(-right, -top);
        lastSafeArea = World.Screen.SafeArea;
    }
}
