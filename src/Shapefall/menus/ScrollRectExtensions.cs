using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Menus;

public static class ScrollRectExtensions
{
    /// <summary>The content position that brings <paramref name="child"/> (a rectangle of the content) to the viewport's pivot.</summary>
    public static Vector2 GetSnapToPositionToBringChildIntoView(this ScrollRect instance, RectTransform child)
    {
        instance.World.UI.ForceUpdateCanvases();
        var viewportLocalPosition = instance.viewport.localPosition;
        var childLocalPosition = child.localPosition;
        return new Vector2(
            0 - (viewportLocalPosition.X + childLocalPosition.X),
            0 - (viewportLocalPosition.Y + childLocalPosition.Y));
    }
}
