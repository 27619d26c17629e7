namespace Shapefall.Engine;

/// <summary>
/// The font's measures that text layout needs, at a size in pixels. The desktop answers with
/// the real font it draws with; headless runs use <see cref="FixedTextMetrics"/>.
/// </summary>
public interface ITextMetrics
{
    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(float pixelSize);

    /// <summary>How far the pen moves after drawing <paramref name="c"/>.</summary>
    float Advance(char c, float pixelSize, bool bold);
}
