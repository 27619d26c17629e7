using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>A sprite's texture and its slicing insets in texels.</summary>
public sealed record SpriteTexture(Texture2D Texture, SpriteBorder Border);

/// <summary>
/// The textures behind sprite names, painted at start-up from the world's sprite catalogue:
/// white and grey art, premultiplied to match <see cref="BlendState.AlphaBlend"/>, tinted by
/// each draw's colour, with mipmaps so that art drawn small stays smooth. Names that share one
/// art share one texture.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, SpriteTexture> bySprite = new();
    private readonly HashSet<string> reportedUnknown = new();
    private readonly DevelopmentLog log;

    public SpriteTextures(GraphicsDevice device, SpriteCatalogue catalogue, DevelopmentLog log)
    {
        this.log = log;
        White = new SpriteTexture(new Texture2D(device, 1, 1), default);
        White.Texture.SetData([XnaColor.White]);
        var arts = catalogue.Entries.Values.Distinct().ToArray();
        var painted = new SpritePixels[arts.Length];
        Parallel.For(0, arts.Length, i => painted[i] = SpriteRaster.Paint(arts[i]));
        var byArt = new Dictionary<SpriteArt, SpriteTexture>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < arts.Length; i++)
            byArt[arts[i]] = new SpriteTexture(Upload(device, painted[i]), arts[i].Border.Scaled(arts[i].PixelsPerUnit, arts[i].PixelsPerUnit));
        foreach (var (name, art) in catalogue.Entries) bySprite[name] = byArt[art];
    }

    /// <summary>One white pixel, stretched for plain rectangles.</summary>
    public SpriteTexture White { get; }

    /// <summary>The texture of a sprite name; an unknown name draws as a plain rectangle and is logged once.</summary>
    public SpriteTexture Sprite(string name)
    {
        if (bySprite.TryGetValue(name, out var texture)) return texture;
        if (reportedUnknown.Add(name)) log.Write($"No art for sprite \"{name}\"; drawing a plain rectangle.");
        return White;
    }

    /// <summary>An interface image's texture: the plain sprite fills the rectangle flat, other names are sprites.</summary>
    public SpriteTexture Image(string name) => name == Engine.Image.PlainSprite ? White : Sprite(name);

    private static Texture2D Upload(GraphicsDevice device, SpritePixels image)
    {
        var texture = new Texture2D(device, image.Width, image.Height, mipmap: true, SurfaceFormat.Color);
        var pixels = new XnaColor[image.Width * image.Height];
        for (var level = 0; level < texture.LevelCount; level++)
        {
            var count = image.Width * image.Height;
            for (var i = 0; i < count; i++)
            {
                var l = image.Light[i];
                pixels[i] = new XnaColor(l, l, l, image.Alpha[i]);
            }
            texture.SetData(level, null, pixels, 0, count);
            image = SpriteRaster.Downsample(image);
        }
        return texture;
    }

    public void Dispose()
    {
        White.Texture.Dispose();
        foreach (var texture in bySprite.Values.Distinct()) texture.Texture.Dispose();
    }
}
