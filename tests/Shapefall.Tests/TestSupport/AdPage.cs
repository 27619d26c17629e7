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

    /// <summary>A 540 × 960 screen.</summary>
    public static ScreenInfo Screen => new();

    public static Vector2 CloseButton(ScreenInfo screen)
    {
        var close = AdScreen.Layout(screen).CloseButton;
        return new Vector2(close.X + close.Width / 2, screen.Height - (close.Y + close.Height / 2));
    }
}
