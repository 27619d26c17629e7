using System.Numerics;

namespace Shapefall.Engine;

/// <summary>
/// A user-interface element placed like a rectangle transform: anchors are fractions of the
/// screen (origin bottom-left); offsets are in canvas units, a canvas being
/// <see cref="ReferenceHeight"/> units high whatever the screen's pixel size.
/// </summary>
public abstract class UIElement : Component
{
    /// <summary>Canvas height in units; sizes scale with the screen height.</summary>
    public const float ReferenceHeight = 960f;

    public Vector2 AnchorMin { get; set; } = Vector2.Zero;
    public Vector2 AnchorMax { get; set; } = Vector2.One;
    public Vector2 OffsetMin { get; set; } = Vector2.Zero;
    public Vector2 OffsetMax { get; set; } = Vector2.Zero;

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders are drawn on top of lower ones; all UI is drawn above sprites.</summary>
    public int Order { get; set; }

    /// <summary>Stretches the element over the whole screen.</summary>
    public void StretchFull()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = Vector2.Zero;
        OffsetMax = Vector2.Zero;
    }

    /// <summary>The element's rectangle in screen pixels, origin bottom-left.</summary>
    public RectF ScreenRect
    {
        get
        {
            var screen = World.Screen;
            var scale = screen.Height / ReferenceHeight;
            var minX = AnchorMin.X * screen.Width + OffsetMin.X * scale;
            var minY = AnchorMin.Y * screen.Height + OffsetMin.Y * scale;
            var maxX = AnchorMax.X * screen.Width + OffsetMax.X * scale;
            var maxY = AnchorMax.Y * screen.Height + OffsetMax.Y * scale;
            return new RectF(minX, minY, Math.Max(0, maxX - minX), Math.Max(0, maxY - minY));
        }
    }
}

/// <summary>A flat or sprite-filled rectangle of the user interface.</summary>
public sealed class UIImage : UIElement
{
    /// <summary>Sprite drawn stretched over the rectangle; "square" fills it.</summary>
    public string Sprite { get; set; } = "square";
}

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A text of the user interface, drawn inside its rectangle.</summary>
public sealed class UIText : UIElement
{
    public string Text { get; set; } = "";

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
