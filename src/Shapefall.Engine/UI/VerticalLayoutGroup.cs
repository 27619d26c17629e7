using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// Stacks the active children top to bottom inside the padding, <see cref="spacing"/> apart,
/// each as tall as its own height; with <see cref="childControlWidth"/> each is as wide as the
/// space between the side paddings, otherwise centred at its own width. The layout pass runs
/// it every frame, and <see cref="UserInterface.ForceUpdateCanvases"/> at once.
/// </summary>
public sealed class VerticalLayoutGroup : Component, ILayoutGroup
{
    public RectOffset padding;

    public float spacing;

    public bool childControlWidth = true;

    public void SetLayout()
    {
        var parent = SceneObject.GetComponent<RectTransform>();
        if (parent is null) return;
        var width = parent.rect.Width - padding.horizontal;
        var y = padding.top;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            var size = rt.sizeDelta;
            if (childControlWidth) size.X = width;
            // Anchored to the top-left corner: the position below is measured from the top of the padding.
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(0f, 1f);
            rt.sizeDelta = size;
            var pivot = rt.pivot;
            var left = padding.left + (width - size.X) / 2f;
            rt.anchoredPosition = new Vector2(left + size.X * pivot.X, -y - size.Y * (1f - pivot.Y));
            y += size.Y + spacing;
        }
    }
}
