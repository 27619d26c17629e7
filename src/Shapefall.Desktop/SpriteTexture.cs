using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>A sprite's texture, the texels of it that are the sprite's, and its slicing insets in texels.</summary>
public sealed record SpriteTexture(Texture2D Texture, Rectangle Source, SpriteBorder Border);
