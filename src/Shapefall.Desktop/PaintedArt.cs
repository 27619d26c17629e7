using Microsoft.Xna.Framework;
using Shapefall.Engine;

namespace Shapefall.Desktop;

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
