using System.Numerics;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>Input for the simulated SDK's ad page, in game-view points (origin bottom-left).</summary>
public static class AdPage
{
    public static InputFrame Click(Vector2 point)
    {
        var frame = new InputFrame { MousePosition = point };
        frame.MouseButtonsReleased.Add(0);
        return frame;
    }

    public static Vector2 CloseButton(int width, int height)
    {
        var close = AdScreen.Layout(width, height).CloseButton;
        return new Vector2(close.X + close.Width / 2, height - (close.Y + close.Height / 2));
    }
}
