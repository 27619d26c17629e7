using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// The simulated SDK's own full-screen page over the game. While an ad shows it takes every
/// click and touch, so the game below gets no input; a click on the close button closes the ad.
/// Positions are game-view pixels; the layout scales with the view's height.
/// </summary>
public sealed class AdScreen
{
    /// <summary>The reference height of the layout's units.</summary>
    public const float ReferenceHeight = 960f;

    private readonly InputFrame noInput = new();

    /// <summary>The ad screen of <paramref name="world"/>'s window.</summary>
    public static AdScreen Of(World world) => world.Services.Get(static _ => new AdScreen());

    public ShowingAd? Showing { get; private set; }

    /// <summary>Puts <paramref name="ad"/> on screen; false while another ad is showing.</summary>
    public bool Present(ShowingAd ad)
    {
        if (Showing is not null) return false;
        Showing = ad;
        return true;
    }

    /// <summary>
    /// Advances the ad on screen and handles its clicks; answers the input the game gets: all of
    /// it without an ad, none while one shows.
    /// </summary>
    public InputFrame Update(float frameTime, InputFrame input, ScreenInfo screen)
    {
        if (Showing is not { } ad) return input;
        ad.Advance(frameTime);
        var close = Layout(screen).CloseButton;
        if (ad.CanClose && Pointers(input).Any(p => close.Contains(new Vector2(p.X, screen.Height - p.Y))))
        {
            Showing = null;
            ad.Close();
        }
        noInput.Clear();
        noInput.MousePosition = input.MousePosition;
        return noInput;
    }

    /// <summary>Where the parts of the page go, in pixels with the origin top-left, clear of the screen's notches.</summary>
    public static AdScreenLayout Layout(ScreenInfo screen)
    {
        var unit = screen.Height / ReferenceHeight;
        var safe = screen.SafeArea;
        var top = screen.Height - safe.YMax;
        var width = safe.Width;
        var margin = 24 * unit;
        var closeWidth = 136 * unit;
        var closeHeight = 56 * unit;
        var panelTop = top + safe.Height * 0.25f;
        return new AdScreenLayout(
            Unit: unit,
            Label: new RectF(safe.X + margin, top + margin, 64 * unit, 40 * unit),
            CloseButton: new RectF(safe.XMax - margin - closeWidth, top + margin, closeWidth, closeHeight),
            Panel: new RectF(safe.X + margin, panelTop, width - 2 * margin, 320 * unit),
            Title: new RectF(safe.X + 2 * margin, panelTop + 48 * unit, width - 4 * margin, 160 * unit),
            Countdown: new RectF(safe.X + margin, panelTop + 216 * unit, width - 2 * margin, 80 * unit));
    }

    private static IEnumerable<Vector2> Pointers(InputFrame input)
    {
        if (input.MouseButtonsReleased.Contains(0)) yield return input.MousePosition;
        foreach (var touch in input.Touches)
            if (touch.Phase == TouchPhase.Ended) yield return touch.Position;
    }
}
