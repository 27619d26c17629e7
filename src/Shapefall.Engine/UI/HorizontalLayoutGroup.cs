using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// Places the object's active children side by side, in child order, <see cref="spacing"/>
/// apart, the row centred in the object's rectangle; each child keeps its own size.
/// </summary>
public sealed class HorizontalLayoutGroup : Component, ILayoutGroup
{
    public float spacing;

    public void SetLayout()
    {
        var t = Transform;
        var width = 0f;
        var count = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (RectOf(t.GetChild(i)) is { } child)
            {
                width += child.rect.Width;
                count++;
            }
        if (count == 0) return;
        var x = -(width + spacing * (count - 1)) / 2f;
        var centre = new Vector2(0.5f);
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (RectOf(t.GetChild(i)) is not { } child) continue;
            var w = child.rect.Width;
            if (child.anchorMin != centre) child.anchorMin = centre;
            if (child.anchorMax != centre) child.anchorMax = centre;
            if (child.pivot != centre) child.pivot = centre;
            var position = new Vector2(x + w / 2f, 0f);
            if (child.anchoredPosition != position) child.anchoredPosition = position;
            x += w + spacing;
        }
    }

    private static RectTransform? RectOf(Transform child) =>
        child.SceneObject.ActiveSelf ? child.SceneObject.GetComponent<RectTransform>() : null;
}
