namespace Shapefall.Engine;

/// <summary>
/// The font's measures that text layout needs, at a size in pixels: the font's em, the size a
/// designer means by "28". The desktop answers with the real font it draws with; headless runs
/// use <see cref="FixedTextMetrics"/>.
/// </summary>
public interface ITextMetrics
{
    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(float pixelSize);

    /// <summary>How far the pen moves after drawing <paramref name="c"/>.</summary>
    float Advance(char c, float pixelSize, bool bold);

    /// <summary>What the font adds to <paramref name="left"/>'s advance when <paramref name="right"/> follows it in one run (negative draws them closer).</summary>
    float Kerning(char left, char right, float pixelSize, bool bold);
}
