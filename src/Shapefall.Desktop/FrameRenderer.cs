using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>Turns a frame's render list into pixels on the current render target.</summary>
public sealed class FrameRenderer
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly SpriteTextures textures;
    private readonly TextDrawer texts;

    // Linear filtering across mip levels keeps art drawn smaller than its texture smooth.
    private static readonly SamplerState Sampling = SamplerState.LinearClamp;

    public FrameRenderer(GraphicsDevice device, SpriteBatch batch, SpriteTextures textures, TextDrawer texts)
    {
        this.device = device;
        this.batch = batch;
        this.textures = textures;
        this.texts = texts;
    }

    public void Draw(RenderList frame)
    {
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Premultiplied(frame.Background), 1f, 0);
        Begin(null);
        foreach (var sprite in frame.Sprites) DrawSprite(sprite);
        RectF? clip = null;
        foreach (var element in frame.UI)
        {
            if (element.Clip != clip)
            {
                batch.End();
                clip = element.Clip;
                Begin(clip);
            }
            DrawElement(element);
        }
        batch.End();
    }

    private void Begin(RectF? clip)
    {
        if (clip is { } r)
        {
            var bounds = device.Viewport.Bounds;
            var x = (int)MathF.Floor(r.X);
            var y = (int)MathF.Floor(r.Y);
            device.ScissorRectangle = Rectangle.Intersect(bounds,
                new Rectangle(x, y, (int)MathF.Ceiling(r.XMax) - x, (int)MathF.Ceiling(r.YMax) - y));
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampling, DepthStencilState.None,
            clip is null ? RasterizerState.CullNone : Scissored);
    }

    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private void DrawSprite(in SpriteDraw sprite)
    {
        var texture = textures.Sprite(sprite.Sprite);
        var textureSize = new Vector2(texture.Width, texture.Height);
        var scale = new Vector2(sprite.Size.X, sprite.Size.Y) / textureSize;
        batch.Draw(texture, new Vector2(sprite.Center.X, sprite.Center.Y), null, Premultiplied(sprite.Color),
            sprite.Rotation, textureSize / 2f, scale, SpriteEffects.None, 0f);
    }

    private void DrawElement(in UIDraw element)
    {
        var color = Premultiplied(element.Color);
        if (element.Kind == UIDrawKind.Text)
        {
            texts.Draw(batch, element.Text, new Vector2(element.Rect.X, element.Rect.Y), element.FontSize, element.Bold, color);
            return;
        }
        var texture = textures.Image(element.Sprite);
        var scale = new Vector2(element.Rect.Width / texture.Width, element.Rect.Height / texture.Height);
        batch.Draw(texture, new Vector2(element.Rect.X, element.Rect.Y), null, color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }

    /// <summary>The engine's straight-alpha colour as the premultiplied tint that <see cref="BlendState.AlphaBlend"/> expects.</summary>
    public static XnaColor Premultiplied(Engine.Color color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        return new XnaColor(Byte(color.R * a), Byte(color.G * a), Byte(color.B * a), Byte(a));
    }

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
