using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>
/// Turns a frame's render list into pixels on a render target. The scene (background, masks,
/// sprites) is drawn into a picture of its own that lives from frame to frame: only where its
/// sprites changed since the last drawn frame is it drawn again, as the frame's
/// <see cref="SceneDamage"/> found, so a fall on a large board redraws the columns that move,
/// and a frame whose scene stood draws no sprite at all. The picture is then copied to the
/// target and the interface drawn over it. Sprite masks are written into the picture's stencil
/// first (value 1 where a mask's texels pass its alpha cut-off, nothing drawn in colour);
/// masked sprites then test the stencil.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private const int MaskedStencil = 1;

    // SpriteBatch keeps an object for every sprite queued between a begin and an end, for good:
    // a 100 × 100 board would leave it 50,000 of them. The sprites go in batches of this many.
    private const int SpritesPerBatch = 2048;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly SpriteTextures textures;
    private readonly TextDrawer texts;
    private readonly AlphaTestEffect maskEffect;
    private readonly List<SlicePiece> slices = new(9);
    // The sprites of the frame that meet each damaged rectangle, by their place in the frame.
    private readonly List<int>[] damaged = [.. Enumerable.Range(0, SceneDamage.MaxRectangles).Select(_ => new List<int>())];
    private RenderTarget2D? picture;
    // Whether the last scene drawn was drawn whole, and whether the picture misses a scene the
    // keeper took as drawn (it went straight to the target, lay under a cover, or the picture is new).
    private bool lastWasWhole;
    private bool pictureBehind = true;

    // Linear filtering across mip levels keeps art drawn smaller than its texture smooth.
    private static readonly SamplerState Sampling = SamplerState.LinearClamp;

    // States are bound to the first device they are used on: each renderer has its own.
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly BlendState noColour = new() { ColorWriteChannels = ColorWriteChannels.None };

    // A damaged rectangle is filled with the background and its stencil emptied, as a clear would do to the whole picture.
    private readonly DepthStencilState emptyStencil = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 0,
    };

    private readonly DepthStencilState writeMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = MaskedStencil,
    };

    private readonly DepthStencilState insideMask = Test(CompareFunction.Equal);
    private readonly DepthStencilState outsideMask = Test(CompareFunction.NotEqual);

    public FrameRenderer(GraphicsDevice device, SpriteBatch batch, SpriteTextures textures, TextDrawer texts)
    {
        this.device = device;
        this.batch = batch;
        this.textures = textures;
        this.texts = texts;
        maskEffect = new AlphaTestEffect(device) { AlphaFunction = CompareFunction.Greater, VertexColorEnabled = true };
    }

    /// <summary>
    /// Draws <paramref name="frame"/> into <paramref name="target"/>, which is left set;
    /// <paramref name="damage"/> has just compared the frame in a picture of the target's size.
    /// Under an opaque flat cover of the whole view (a screen fading in starts under one)
    /// nothing shows: the frame is cleared to the cover's colour and only what lies above it is
    /// drawn, so a covered frame rasterises no glyph and uploads no art; the kept picture waits,
    /// and is drawn whole at the first frame it shows again if the scene changed meanwhile.
    /// </summary>
    public void Draw(RenderList frame, RenderTarget2D target, SceneDamage damage)
    {
        var cover = CoverIndex(frame.UI, target.Width, target.Height);
        if (cover < 0)
        {
            DrawScene(frame, target, damage);
        }
        else
        {
            pictureBehind |= damage.Redraw != SceneRedraw.Nothing;
            device.SetRenderTarget(target);
            device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Premultiplied(frame.UI[cover].Color), 1f, 0);
        }
        RectF? clip = null;
        Begin(null, DepthStencilState.None);
        for (var i = cover + 1; i < frame.UI.Count; i++)
        {
            var element = frame.UI[i];
            if (element.Clip != clip)
            {
                batch.End();
                clip = element.Clip;
                Begin(clip, DepthStencilState.None);
            }
            DrawElement(element);
        }
        batch.End();
    }

    /// <summary>The last interface record that hides everything before it (an opaque, unclipped flat image over the whole view), or -1.</summary>
    public static int CoverIndex(List<UIDraw> ui, int width, int height)
    {
        for (var i = ui.Count - 1; i >= 0; i--)
        {
            var e = ui[i];
            if (e is { Kind: UIDrawKind.Image, Sprite: Image.PlainSprite, Clip: null } && e.Color.A >= 1f
                && e.Rect.X <= 0f && e.Rect.Y <= 0f && e.Rect.XMax >= width && e.Rect.YMax >= height) return i;
        }
        return -1;
    }

    /// <summary>
    /// Brings the kept scene picture up to <paramref name="frame"/> (wholly, in its damaged
    /// rectangles, or not at all) and copies it to <paramref name="target"/>. A second whole
    /// redraw in a row (a fade of the whole board, a camera move) goes straight to the target,
    /// as the copy would cost more than the picture saves; the picture is then drawn whole
    /// again at the first frame that could be drawn in part.
    /// </summary>
    private void DrawScene(RenderList frame, RenderTarget2D target, SceneDamage damage)
    {
        var (width, height) = (target.Width, target.Height);
        if (picture is null || picture.Width != width || picture.Height != height)
        {
            picture?.Dispose();
            picture = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
            pictureBehind = true;
        }
        var redraw = damage.Redraw;
        if (redraw == SceneRedraw.Whole && lastWasWhole)
        {
            device.SetRenderTarget(target);
            DrawWholeScene(frame);
            pictureBehind = true;
            return;
        }
        if (pictureBehind) redraw = SceneRedraw.Whole;
        lastWasWhole = redraw == SceneRedraw.Whole;
        pictureBehind = false;
        if (redraw != SceneRedraw.Nothing)
        {
            device.SetRenderTarget(picture);
            if (redraw == SceneRedraw.Whole) DrawWholeScene(frame);
            else DrawDamage(frame, damage);
        }
        device.SetRenderTarget(target);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(picture, Vector2.Zero, XnaColor.White);
        batch.End();
    }

    private void DrawWholeScene(RenderList frame)
    {
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Premultiplied(frame.Background), 1f, 0);
        if (frame.Masks.Count > 0) DrawMasks(frame.Masks, RasterizerState.CullNone);
        DrawSprites(frame.Sprites, null, RasterizerState.CullNone);
    }

    /// <summary>
    /// Each damaged rectangle, scissored, as the whole picture would be drawn: the background
    /// (a quad, since a clear ignores the scissor) with an empty stencil, the masks, then in
    /// order every sprite that meets it.
    /// </summary>
    private void DrawDamage(RenderList frame, SceneDamage damage)
    {
        var rectangles = damage.Rectangles;
        damage.SpritesMeeting(frame.Sprites, damaged);
        var background = Premultiplied(frame.Background);
        for (var k = 0; k < rectangles.Count; k++)
        {
            device.ScissorRectangle = rectangles[k];
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, emptyStencil, scissored);
            batch.Draw(textures.White.Texture, rectangles[k], background);
            batch.End();
            if (frame.Masks.Count > 0) DrawMasks(frame.Masks, scissored);
            DrawSprites(frame.Sprites, damaged[k], scissored);
        }
    }

    /// <summary>The sprites at <paramref name="only"/> (all of them when null), in order, in batches per masking.</summary>
    private void DrawSprites(List<SpriteDraw> sprites, List<int>? only, RasterizerState raster)
    {
        var count = only?.Count ?? sprites.Count;
        var masking = SpriteMaskInteraction.None;
        var queued = 0;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampling, DepthStencilState.None, raster);
        for (var n = 0; n < count; n++)
        {
            var sprite = sprites[only is null ? n : only[n]];
            if (sprite.Mask != masking || queued == SpritesPerBatch)
            {
                batch.End();
                masking = sprite.Mask;
                queued = 0;
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampling, StencilFor(masking), raster);
            }
            DrawSprite(sprite);
            queued++;
        }
        batch.End();
    }

    private static DepthStencilState Test(CompareFunction function) => new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = function,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = MaskedStencil,
    };

    private DepthStencilState StencilFor(SpriteMaskInteraction interaction) => interaction switch
    {
        SpriteMaskInteraction.VisibleInsideMask => insideMask,
        SpriteMaskInteraction.VisibleOutsideMask => outsideMask,
        _ => DepthStencilState.None,
    };

    /// <summary>Marks every mask's shape in the stencil; a batch per run of masks with one cut-off.</summary>
    private void DrawMasks(List<MaskDraw> masks, RasterizerState raster)
    {
        var viewport = device.Viewport;
        maskEffect.Projection = Matrix.CreateOrthographicOffCenter(0, viewport.Width, viewport.Height, 0, 0, 1);
        float? cutoff = null;
        foreach (var mask in masks)
        {
            if (mask.AlphaCutoff != cutoff)
            {
                if (cutoff is not null) batch.End();
                cutoff = mask.AlphaCutoff;
                maskEffect.ReferenceAlpha = Math.Clamp((int)MathF.Floor(mask.AlphaCutoff * 255f), 0, 255);
                batch.Begin(SpriteSortMode.Deferred, noColour, Sampling, writeMask, raster, maskEffect);
            }
            Place(textures.Sprite(mask.Sprite), mask.Center, mask.Size, mask.Rotation, XnaColor.White);
        }
        batch.End();
    }

    private void Begin(RectF? clip, DepthStencilState stencil)
    {
        if (clip is { } r)
        {
            var bounds = device.Viewport.Bounds;
            var x = (int)MathF.Floor(r.X);
            var y = (int)MathF.Floor(r.Y);
            device.ScissorRectangle = Rectangle.Intersect(bounds,
                new Rectangle(x, y, (int)MathF.Ceiling(r.XMax) - x, (int)MathF.Ceiling(r.YMax) - y));
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, Sampling, stencil, clip is null ? RasterizerState.CullNone : scissored);
    }

    private void DrawSprite(in SpriteDraw sprite) =>
        Place(textures.Sprite(sprite.Sprite), sprite.Center, sprite.Size, sprite.Rotation, Premultiplied(sprite.Color));

    private void Place(SpriteTexture sprite, System.Numerics.Vector2 centre, System.Numerics.Vector2 size, float rotation, XnaColor color)
    {
        var source = sprite.Source;
        var sourceSize = new Vector2(source.Width, source.Height);
        batch.Draw(sprite.Texture, new Vector2(centre.X, centre.Y), source, color, rotation, sourceSize / 2f,
            new Vector2(size.X, size.Y) / sourceSize, SpriteEffects.None, 0f);
    }

    private void DrawElement(in UIDraw element)
    {
        var color = Premultiplied(element.Color);
        if (element.Kind == UIDrawKind.Text)
        {
            texts.Draw(batch, element.Text, new Vector2(element.Rect.X, element.Rect.Y), element.FontSize, element.Bold, color);
            return;
        }
        var sprite = textures.Image(element.Sprite);
        if (!element.Border.IsZero && !sprite.Border.IsZero)
        {
            DrawSliced(sprite, element.Rect, element.Border, color);
            return;
        }
        var source = sprite.Source;
        var scale = new Vector2(element.Rect.Width / source.Width, element.Rect.Height / source.Height);
        batch.Draw(sprite.Texture, new Vector2(element.Rect.X, element.Rect.Y), source, color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
    }

    private void DrawSliced(SpriteTexture sprite, RectF rect, SpriteBorder border, XnaColor color)
    {
        NineSlice.Cut(rect, border, sprite.Border, sprite.Source, slices);
        foreach (var (source, to) in slices)
            batch.Draw(sprite.Texture, new Vector2(to.X, to.Y), source, color, 0f, Vector2.Zero,
                new Vector2(to.Width / source.Width, to.Height / source.Height), SpriteEffects.None, 0f);
    }

    /// <summary>The engine's straight-alpha colour as the premultiplied tint that <see cref="BlendState.AlphaBlend"/> expects.</summary>
    public static XnaColor Premultiplied(Engine.Color color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        return new XnaColor(Byte(color.R * a), Byte(color.G * a), Byte(color.B * a), Byte(a));
    }

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public void Dispose() => picture?.Dispose();
}
