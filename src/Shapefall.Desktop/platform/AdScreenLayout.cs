using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>The rectangles of the ad page, and its unit (view pixels per reference unit).</summary>
public readonly record struct AdScreenLayout(float Unit, RectF Label, RectF CloseButton, RectF Panel, RectF Title, RectF Countdown);
