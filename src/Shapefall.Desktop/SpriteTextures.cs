using Microsoft.Xna.Framework.Graphics;
using Shapefall.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Shapefall.Desktop;

/// <summary>
/// The textures behind sprite names, made in code at start-up: white art, premultiplied to
/// match <see cref="BlendState.AlphaBlend"/>, tinted by each draw's colour, with mipmaps so
/// that art drawn small stays smooth.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> bySprite = new();
    private readonly HashSet<string> reportedUnknown = new();
    private readonly DevelopmentLog log;

    public SpriteTextures(GraphicsDevice device, DevelopmentLog log)
    {
        this.log = log;
        White = new Texture2D(device, 1, 1);
        White.SetData([XnaColor.White]);
        var square = Upload(device, ItemArtRaster.RoundedSquare(ItemArtLayout.SquareSize, ItemArtLayout.CornerRadius));
        bySprite[ItemPrototypeFactory.SquareSprite] = square;
        bySprite[BoardFactory.CellSprite] = square;
        foreach (var piece in ItemArtLayout.Pieces)
            bySprite[piece.Name] = Upload(device, ItemArtRaster.Piece(piece));
    }

    /// <summary>One white pixel, stretched for plain rectangles.</summary>
    public Texture2D White { get; }

    /// <summary>The texture of a sprite name; an unknown name draws as a plain rectangle and is logged once.</summary>
    public Texture2D Sprite(string name)
    {
        if (bySprite.TryGetValue(name, out var texture)) return texture;
        if (reportedUnknown.Add(name)) log.Write($"No art for sprite \"{name}\"; drawing a plain rectangle.");
        return White;
    }

    /// <summary>An interface image's texture: the plain sprite fills the rectangle flat, other names are sprites.</summary>
    public Texture2D Image(string name) => name == Engine.Image.PlainSprite ? White : Sprite(name);

    private static Texture2D Upload(GraphicsDevice device, AlphaMask mask)
    {
        var texture = new Texture2D(device, mask.Width, mask.Height, mipmap: true, SurfaceFormat.Color);
        for (var level = 0; level < texture.LevelCount; level++)
        {
            var pixels = new XnaColor[mask.Width * mask.Height];
            for (var i = 0; i < pixels.Length; i++)
            {
                var a = mask.Alpha[i];
                pixels[i] = new XnaColor(a, a, a, a);
            }
            texture.SetData(level, null, pixels, 0, pixels.Length);
            mask = ItemArtRaster.Downsample(mask);
        }
        return texture;
    }

    public void Dispose()
    {
        White.Dispose();
        foreach (var texture in bySprite.Values.Distinct()) texture.Dispose();
    }
}
