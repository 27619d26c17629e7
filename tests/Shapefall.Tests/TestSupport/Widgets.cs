using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>Where widgets lie on the screen.</summary>
public static class Widgets
{
    /// <summary>The centre of a widget's rectangle on the screen (origin bottom-left).</summary>
    public static Vector2 CentreOf(Component widget)
    {
        var r = widget.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
