using System.Numerics;

namespace Shapefall.Engine;

/// <summary>One sprite mask's shape, in the same pixels as <see cref="SpriteDraw"/>: the texels of the sprite whose alpha exceeds <paramref name="AlphaCutoff"/>.</summary>
public record struct MaskDraw(string Sprite, Vector2 Center, Vector2 Size, float Rotation, float AlphaCutoff);
