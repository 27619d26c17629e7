using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>
/// The textures behind sprite names, made from a catalogue's <see cref="PaintedArt"/>: white
/// and grey art, premultiplied to match <see cref="BlendState.AlphaBlend"/>, tinted by each
/// draw's colour, with mipmaps so that art drawn small stays smooth. Every sprite is a region of
/// one atlas texture, made and uploaded when the first sprite is asked for: a frame that shows
/// only a cover (the first one) needs none of them.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, SpriteTexture> bySprite = new();
    private readonly HashSet<string> reportedUnknown = new();
    private readonly DevelopmentLog log;
    private readonly GraphicsDevice device;
    private Func<PaintedArt>? art;
    private Texture2D? atlas;
    private SpriteTexture plain = null!;

    /// <summary>The textures of the art that <paramref name="art"/> answers, asked for at the first sprite.</summary>
    public SpriteTextures(GraphicsDevice device, Func<PaintedArt> art, DevelopmentLog log)
    {
        this.device = device;
        this.art = art;
        this.log = log;
        var pixel = new Texture2D(device, 1, 1);
        pixel.SetData([XnaColor.White]);
        White = new SpriteTexture(pixel, new Rectangle(0, 0, 1, 1), default);
    }

    /// <summary>A texture of one white pixel, stretched for plain rectangles drawn outside the frame's batches.</summary>
    public SpriteTexture White { get; }

    /// <summary>The texture of a sprite name; an unknown name draws as a plain rectangle and is logged once.</summary>
    public SpriteTexture Sprite(string name)
    {
        if (art is not null) MakeAtlas(art());
        if (bySprite.TryGetValue(name, out var texture)) return texture;
        if (reportedUnknown.Add(name)) log.Write($"No art for sprite \"{name}\"; drawing a plain rectangle.");
        return plain;
    }

    /// <summary>An interface image's texture: the plain sprite fills the rectangle flat, other names are sprites.</summary>
    public SpriteTexture Image(string name)
    {
        if (art is not null) MakeAtlas(art());
        return name == Engine.Image.PlainSprite ? plain : Sprite(name);
    }

    // Made only here: the driver holds the atlas's 8 MiB with its mipmaps from its making on, uploaded or not.
    private void MakeAtlas(PaintedArt painted)
    {
        var texture = new Texture2D(device, painted.Atlas.Width, painted.Atlas.Height, mipmap: true, SurfaceFormat.Color);
        Upload(texture, painted.Atlas);
        atlas = texture;
        plain = new SpriteTexture(texture, painted.Plain, default);
        var byArt = new SpriteTexture[painted.Arts.Length];
        for (var i = 0; i < byArt.Length; i++)
        {
            var sprite = painted.Arts[i];
            byArt[i] = new SpriteTexture(texture, painted.Atlas.Regions[i], sprite.Border.Scaled(sprite.PixelsPerUnit, sprite.PixelsPerUnit));
        }
        foreach (var (name, art) in painted.ArtOfName) bySprite[name] = byArt[art];
        // The painted texels are in the driver now.
        art = null;
    }

    /// <summary>Each piece is converted into one reused buffer and sent on its own, so the upload holds no copy of a whole level.</summary>
    private static void Upload(Texture2D texture, ArtAtlas atlas)
    {
        var texels = Array.Empty<XnaColor>();
        foreach (var (level, x, y, image) in atlas.Pieces())
        {
            var count = image.Width * image.Height;
            if (texels.Length < count) texels = new XnaColor[count];
            for (var i = 0; i < count; i++)
            {
                var l = image.Light[i];
                texels[i] = new XnaColor(l, l, l, image.Alpha[i]);
            }
            texture.SetData(level, new Rectangle(x, y, image.Width, image.Height), texels, 0, count);
        }
    }

    public void Dispose()
    {
        White.Texture.Dispose();
        atlas?.Dispose();
    }
}
