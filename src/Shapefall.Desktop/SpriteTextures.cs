using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>
/// The textures behind sprite names, made from a catalogue's <see cref="PaintedArt"/>: white
/// and grey art, premultiplied to match <see cref="BlendState.AlphaBlend"/>, tinted by each
/// draw's colour, with mipmaps so that art drawn small stays smooth. Every sprite is a region of
/// one atlas texture.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, SpriteTexture> bySprite = new();
    private readonly HashSet<string> reportedUnknown = new();
    private readonly DevelopmentLog log;
    private readonly Texture2D atlas;
    private readonly SpriteTexture plain;

    public SpriteTextures(GraphicsDevice device, PaintedArt art, DevelopmentLog log)
    {
        this.log = log;
        var pixel = new Texture2D(device, 1, 1);
        pixel.SetData([XnaColor.White]);
        White = new SpriteTexture(pixel, new Rectangle(0, 0, 1, 1), default);
        atlas = Upload(device, art.Atlas.Levels);
        plain = new SpriteTexture(atlas, art.Plain, default);
        var byArt = new Dictionary<SpriteArt, SpriteTexture>(ReferenceEqualityComparer.Instance);
        foreach (var (sprite, region) in art.Regions)
            byArt[sprite] = new SpriteTexture(atlas, region, sprite.Border.Scaled(sprite.PixelsPerUnit, sprite.PixelsPerUnit));
        foreach (var (name, sprite) in art.Entries) bySprite[name] = byArt[sprite];
    }

    /// <summary>A texture of one white pixel, stretched for plain rectangles drawn outside the frame's batches.</summary>
    public SpriteTexture White { get; }

    /// <summary>The texture of a sprite name; an unknown name draws as a plain rectangle and is logged once.</summary>
    public SpriteTexture Sprite(string name)
    {
        if (bySprite.TryGetValue(name, out var texture)) return texture;
        if (reportedUnknown.Add(name)) log.Write($"No art for sprite \"{name}\"; drawing a plain rectangle.");
        return plain;
    }

    /// <summary>An interface image's texture: the plain sprite fills the rectangle flat, other names are sprites.</summary>
    public SpriteTexture Image(string name) => name == Engine.Image.PlainSprite ? plain : Sprite(name);

    private static Texture2D Upload(GraphicsDevice device, SpritePixels[] levels)
    {
        var full = levels[0];
        var texture = new Texture2D(device, full.Width, full.Height, mipmap: true, SurfaceFormat.Color);
        var pixels = new XnaColor[full.Width * full.Height];
        for (var level = 0; level < texture.LevelCount; level++)
        {
            var image = levels[level];
            var count = image.Width * image.Height;
            for (var i = 0; i < count; i++)
            {
                var l = image.Light[i];
                pixels[i] = new XnaColor(l, l, l, image.Alpha[i]);
            }
            texture.SetData(level, null, pixels, 0, count);
        }
        return texture;
    }

    public void Dispose()
    {
        White.Texture.Dispose();
        atlas.Dispose();
    }
}
