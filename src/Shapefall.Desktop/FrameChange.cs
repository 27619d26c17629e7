using System.Runtime.InteropServices;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// Tells whether a frame would show anything the last drawn one did not, so that a board at
/// rest is not drawn again sixty times a second: the window keeps showing the last frame.
/// Compares every record of the render list exactly, and the window's surroundings; the sprites
/// and masks only when they were built anew since the last drawn frame.
/// </summary>
public sealed class FrameChange
{
    private readonly List<SpriteDraw> sprites = [];
    private readonly List<UIDraw> ui = [];
    private readonly List<MaskDraw> masks = [];
    private long spriteVersion = long.MinValue;
    private Color background;
    private FrameSurroundings surroundings;
    private bool onScreen;

    /// <summary>The window no longer shows the last drawn frame (uncovered, shown again) or a frame must be drawn anyway: the next one is.</summary>
    public void Invalidate() => onScreen = false;

    /// <summary>True when <paramref name="frame"/> in <paramref name="around"/> differs from the last drawn frame; it is then taken as drawn.</summary>
    public bool NeedsDraw(RenderList frame, FrameSurroundings around)
    {
        var spritesStood = frame.SpriteVersion == spriteVersion;
        if (onScreen && around == surroundings && background.Equals(frame.Background)
            && (spritesStood || (Same(sprites, frame.Sprites) && Same(masks, frame.Masks))) && Same(ui, frame.UI))
        {
            spriteVersion = frame.SpriteVersion;
            return false;
        }
        background = frame.Background;
        surroundings = around;
        if (!spritesStood)
        {
            Copy(frame.Sprites, sprites);
            Copy(frame.Masks, masks);
            spriteVersion = frame.SpriteVersion;
        }
        Copy(frame.UI, ui);
        onScreen = true;
        return true;
    }

    private static bool Same<T>(List<T> drawn, List<T> now) where T : IEquatable<T> =>
        CollectionsMarshal.AsSpan(drawn).SequenceEqual(CollectionsMarshal.AsSpan(now));

    private static void Copy<T>(List<T> from, List<T> to)
    {
        to.Clear();
        to.AddRange(from);
    }
}
