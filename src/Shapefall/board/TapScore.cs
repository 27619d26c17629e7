using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>What one tap removed: the tapped item's colour and the size of its shape.</summary>
public sealed class TapScore
{
    public TapScore(int score, Color color)
    {
        Score = score;
        Color = color;
    }

    public Color Color { get; }

    public int Score { get; }
}
