namespace Shapefall.Engine;

/// <summary>
/// Deterministic stand-in for a font: every character is half the size wide (a space a quarter,
/// bold characters a tenth wider), lines are 1.25 sizes high, no pair is kerned. Tests can
/// compute every position.
/// </summary>
public sealed class FixedTextMetrics : ITextMetrics
{
    public const float LineHeightFactor = 1.25f;

    public float LineHeight(float pixelSize) => pixelSize * LineHeightFactor;

    public float Advance(char c, float pixelSize, bool bold)
    {
        var width = c == ' ' ? pixelSize * 0.25f : pixelSize * 0.5f;
        return bold ? width * 1.1f : width;
    }

    public float Kerning(char left, char right, float pixelSize, bool bold) => 0f;
}
