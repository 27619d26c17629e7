using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>A sprite's texture and its slicing insets in texels.</summary>
public sealed record SpriteTexture(Texture2D Texture, SpriteBorder Border);

/// <summary>
/// The art of a sprite catalogue painted with every mipmap level, in memory: the slow part of
/// making the textures, which needs no graphics device and so can run while the window opens.
/// </summary>
public sealed class PaintedArt
{
    private PaintedArt(KeyValuePair<string, SpriteArt>[] entries, Dictionary<SpriteArt, SpritePixels[]> levels)
    {
        Entries = entries;
        Levels = levels;
    }

    internal KeyValuePair<string, SpriteArt>[] Entries { get; }

    /// <summary>Each art's pixels, full size first, then halved down to 1 by 1.</summary>
    internal Dictionary<SpriteArt, SpritePixels[]> Levels { get; }

    /// <summary>Paints every art of <paramref name="catalogue"/> (the ones of several names once), spread over the cores.</summary>
    public static PaintedArt Paint(SpriteCatalogue catalogue) => Paint(catalogue.Entries.ToArray());

    private static PaintedArt Paint(KeyValuePair<string, SpriteArt>[] entries)
    {
        var arts = entries.Select(e => e.Value).Distinct().ToArray();
        var painted = new SpritePixels[arts.Length][];
        Parallel.For(0, arts.Length, i => painted[i] = MipLevels(SpriteRaster.Paint(arts[i])));
        var levels = new Dictionary<SpriteArt, SpritePixels[]>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < arts.Length; i++) levels[arts[i]] = painted[i];
        return new PaintedArt(entries, levels);
    }

    private static SpritePixels[] MipLevels(SpritePixels image)
    {
        var levels = new List<SpritePixels> { image };
        while (image.Width > 1 || image.Height > 1) levels.Add(image = SpriteRaster.Downsample(image));
        return levels.ToArray();
    }
}

/// <summary>
/// The textures behind sprite names, made from a catalogue's <see cref="PaintedArt"/>: white
/// and grey art, premultiplied to match <see cref="BlendState.AlphaBlend"/>, tinted by each
/// draw's colour, with mipmaps so that art drawn small stays smooth. Names that share one art
/// share one texture.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, SpriteTexture> bySprite = new();
    private readonly HashSet<string> reportedUnknown = new();
    private readonly DevelopmentLog log;

    public SpriteTextures(GraphicsDevice device, PaintedArt art, DevelopmentLog log)
    {
        this.log = log;
        White = new SpriteTexture(new Texture2D(device, 1, 1), default);
        White.Texture.SetData([XnaColor.White]);
        var byArt = new Dictionary<SpriteArt, SpriteTexture>(ReferenceEqualityComparer.Instance);
        foreach (var (sprite, levels) in art.Levels)
            byArt[sprite] = new SpriteTexture(Upload(device, levels), sprite.Border.Scaled(sprite.PixelsPerUnit, sprite.PixelsPerUnit));
        foreach (var (name, sprite) in art.Entries) bySprite[name] = byArt[sprite];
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
        foreach (var texture in bySprite.Values.Distinct()) texture.Texture.Dispose();
    }
}
