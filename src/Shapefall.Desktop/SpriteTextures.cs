using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>A sprite's texture, the texels of it that are the sprite's, and its slicing insets in texels.</summary>
public sealed record SpriteTexture(Texture2D Texture, Rectangle Source, SpriteBorder Border);

/// <summary>
/// The art of a sprite catalogue painted and packed into one atlas with every mipmap level, in
/// memory: the slow part of making the textures, which needs no graphics device and so can run
/// while the window opens.
/// </summary>
public sealed class PaintedArt
{
    private PaintedArt(KeyValuePair<string, SpriteArt>[] entries, ArtAtlas atlas, Dictionary<SpriteArt, Rectangle> regions, Rectangle plain)
    {
        Entries = entries;
        Atlas = atlas;
        Regions = regions;
        Plain = plain;
    }

    internal KeyValuePair<string, SpriteArt>[] Entries { get; }

    internal ArtAtlas Atlas { get; }

    /// <summary>Where each art lies in the atlas.</summary>
    internal Dictionary<SpriteArt, Rectangle> Regions { get; }

    /// <summary>An opaque white patch of the atlas, for flat rectangles.</summary>
    internal Rectangle Plain { get; }

    /// <summary>Paints every art of <paramref name="catalogue"/> (the ones of several names once), spread over the cores.</summary>
    public static PaintedArt Paint(SpriteCatalogue catalogue) => Paint(catalogue.Entries.ToArray());

    private static PaintedArt Paint(KeyValuePair<string, SpriteArt>[] entries)
    {
        var arts = entries.Select(e => e.Value).Distinct().ToArray();
        var pictures = new SpritePixels[arts.Length + 1];
        Parallel.For(0, arts.Length, i => pictures[i] = SpriteRaster.Paint(arts[i]));
        pictures[^1] = WhitePatch;
        var atlas = ArtAtlas.Pack(pictures);
        var regions = new Dictionary<SpriteArt, Rectangle>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < arts.Length; i++) regions[arts[i]] = atlas.Regions[i];
        return new PaintedArt(entries, atlas, regions, atlas.Regions[^1]);
    }

    private const int WhiteSide = 8;

    private static SpritePixels WhitePatch =>
        new(WhiteSide, WhiteSide, Enumerable.Repeat((byte)255, WhiteSide * WhiteSide).ToArray(), Enumerable.Repeat((byte)255, WhiteSide * WhiteSide).ToArray());
}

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
