using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Screen;

/// <summary>
/// Keeps an interface panel's edges inside the screen's safe area: whenever the safe area
/// changes, each edge of the panel moves inwards from its anchors by the inset on its side.
/// </summary>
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

    public void ApplySafeArea()
    {
        var screen = World.Screen;
        var safeArea = screen.SafeArea;
        // Panel units per pixel, from the width the panel's anchors give it: the width it has
        // now is already narrowed by the last pinning, and would shrink every later inset.
        var k = (parentRectTransform.rect.Width - parentRectTransform.sizeDelta.X) / screen.Width;
        var left = safeArea.X * k;
        var right = (screen.Width - safeArea.XMax) * k;
        var bottom = safeArea.Y * k;
        var top = (screen.Height - safeArea.YMax) * k;
        parentRectTransform.offsetMin = new Vector2(left, bottom);
        parentRectTransform.offsetMax = new Vector2(-right, -top);
        lastSafeArea = World.Screen.SafeArea;
    }
}
