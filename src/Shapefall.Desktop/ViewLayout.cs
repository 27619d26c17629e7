using Microsoft.Xna.Framework;

namespace Shapefall.Desktop;

/// <summary>
/// Where the game view sits in the window: the largest rectangle of the screen's aspect
/// ratio (9:16 unless a phone is simulated) that fits, centred, with black bars around it. The view is never empty, whatever the window reports.
/// </summary>
public readonly record struct ViewLayout(int Width, int Height, Rectangle Destination)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The tallest view a render target may have (the HiDef texture limit).</summary>
    public const int MaxHeight = 4096;

    public static ViewLayout Fit(int windowWidth, int windowHeight, int aspectWidth = AspectWidth, int aspectHeight = AspectHeight)
    {
        var width = Math.Max(1, windowWidth);
        var height = Math.Max(1, windowHeight);
        var viewHeight = Math.Min(Math.Min(height, MaxHeight), (int)((long)width * aspectHeight / aspectWidth));
        var viewWidth = (int)Math.Round(viewHeight * (double)aspectWidth / aspectHeight);
        viewHeight = Math.Max(1, viewHeight);
        viewWidth = Math.Clamp(viewWidth, 1, width);
        var destination = new Rectangle((width - viewWidth) / 2, (height - viewHeight) / 2, viewWidth, viewHeight);
        return new ViewLayout(viewWidth, viewHeight, destination);
    }

    /// <summary>A view of exactly <paramref name="viewWidth"/> by <paramref name="viewHeight"/> pixels, shown as large as the window holds it.</summary>
    public static ViewLayout Scaled(int windowWidth, int windowHeight, int viewWidth, int viewHeight) =>
        Fit(windowWidth, windowHeight, viewWidth, viewHeight) with { Width = viewWidth, Height = viewHeight };
}
