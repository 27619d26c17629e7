using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>How the board's effects look: squares leaving a tap, and the squash where a fall lands.</summary>
public static class BoardEffectLooks
{
    public const float RemovalSeconds = 0.15f;

    /// <summary>Each further square of a shape leaves this much later, up to <see cref="MaxStagger"/>.</summary>
    public const float Stagger = 0.01f;

    public const float MaxStagger = 0.06f;

    public const float LandingSeconds = 0.12f;

    /// <summary>The <paramref name="index"/>-th square of a removed shape shrinks and fades where it stood.</summary>
    public static Effect Removal(IGridItem item, int index)
    {
        var at = item.Transform.Position;
        return Copy(item, at, at, Vector2.One, new Vector2(0.35f), 1f, 0f, MathF.Min(index * Stagger, MaxStagger), RemovalSeconds);
    }

    /// <summary>A copy of the landed square, wider and lower, settles into it and fades.</summary>
    public static Effect Landing(IGridItem item)
    {
        var at = item.Transform.Position;
        var squash = new Vector2(1.08f, 0.88f);
        var drop = (1f - squash.Y) / 2f * ItemHeight(item);
        return Copy(item, at - new Vector3(0f, drop, 0f), at, squash, Vector2.One, 0.9f, 0f, 0f, LandingSeconds);
    }

    private static Effect Copy(IGridItem item, Vector3 from, Vector3 to, Vector2 fromScale, Vector2 toScale, float fromAlpha, float toAlpha, float delay, float seconds)
    {
        var square = Square(item);
        return new Effect(square.Sprite, square.Size * Scale(item), item.color, from, to, fromScale, toScale, fromAlpha, toAlpha, delay, seconds);
    }

    private static SpriteRenderer Square(IGridItem item) => item.SceneObject.GetComponent<SpriteRenderer>()!;

    private static float ItemHeight(IGridItem item) => Square(item).Size.Y * Scale(item);

    // Effects are drawn in world units, so a scaled board's squares leave at their drawn size.
    private static float Scale(IGridItem item) => MathF.Abs(item.Transform.LossyScale.Y);
}
