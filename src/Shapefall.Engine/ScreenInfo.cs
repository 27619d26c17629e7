namespace Shapefall.Engine;

/// <summary>The screen the game is drawn into, in pixels; never smaller than one pixel.</summary>
public sealed class ScreenInfo
{
    private int width = 540;
    private int height = 960;

    public int Width => width;
    public int Height => height;

    /// <summary>The area of the screen clear of notches and rounded corners, origin bottom-left.</summary>
    public RectF SafeArea { get; set; } = new(0, 0, 540, 960);

    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
        SafeArea = new RectF(0, 0, width, height);
    }
}
