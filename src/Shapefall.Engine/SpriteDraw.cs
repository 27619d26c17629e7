using System.Numerics;

namespace Shapefall.Engine;

/// <summary>One sprite to draw, in screen pixels with the origin at the top-left (y down), limited by the frame's masks as <paramref name="Mask"/> says.</summary>
public record struct SpriteDraw(string Sprite, Vector2 Center, Vector2 Size, float Rotation, Color Color, int Order, int Sequence, SpriteMaskInteraction Mask = SpriteMaskInteraction.None);
