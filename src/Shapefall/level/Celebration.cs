using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Level;

/// <summary>
/// The end of a level over its boards: a burst of the palette's colours for a win, a few grey
/// drops drifting down for a loss. Drawn in an effect layer of its own above the items while
/// the dialog comes in; it waits for nothing and draws no random number of the game's.
/// </summary>
public sealed class Celebration : Component
{
    public const float BurstSeconds = 0.4f;
    public const int BurstPieces = 28;
    public const float CalmSeconds = 0.8f;
    public const int CalmPieces = 9;

    /// <summary>Sprite of a piece: a disc.</summary>
    public string Sprite = "circle";

    public EffectLayer Layer = null!;
    public Color[] Colors = [];
    public Color CalmColor;

    /// <summary>The world point the end plays around: the middle of the boards.</summary>
    public Vector3 Centre;

    /// <summary>How far the burst flies, in world units.</summary>
    public float Reach = 4f;

    // The golden angle spreads any number of pieces evenly round the circle, without a random draw.
    private const float GoldenAngle = 2.39996323f;

    public void Burst()
    {
        for (var i = 0; i < BurstPieces; i++)
        {
            var angle = i * GoldenAngle;
            var distance = Reach * (0.55f + 0.45f * ((i * 7) % 10) / 9f);
            var to = Centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * distance;
            var size = new Vector2(0.3f + 0.12f * (i % 3));
            Layer.Play(new Effect(Sprite, size, Colors[i % Colors.Length], Centre, to, Vector2.One, new Vector2(0.3f), 1f, 0f, (i % 4) * 0.02f, BurstSeconds));
        }
    }

    public void Calm()
    {
        for (var i = 0; i < CalmPieces; i++)
        {
            var x = (i - (CalmPieces - 1) / 2f) * Reach / CalmPieces * 2f;
            var from = Centre + new Vector3(x, Reach * 0.5f + (i % 3) * 0.4f, 0f);
            Layer.Play(new Effect(Sprite, new Vector2(0.35f), CalmColor, from, from - new Vector3(0f, Reach * 0.6f, 0f), Vector2.One, new Vector2(0.6f), 0.7f, 0f, (i % 4) * 0.06f, CalmSeconds));
        }
    }
}
