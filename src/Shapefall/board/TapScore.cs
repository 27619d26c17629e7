using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>What one tap removed: the tapped item's colour and the size of its shape.</summary>
public sealed class TapScore
{
    public TapScore(int score, Color color) => Reuse(score, color);

    public Color Color { get; private set; }

    public int Score { get; private set; }

    /// <summary>The score of a new tap, for an entry that its board made again.</summary>
    internal void Reuse(int score, Color color) => (Score, Color) = (score, color);
}
