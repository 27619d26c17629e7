using Microsoft.Xna.Framework;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// The art of a sprite catalogue painted and laid out in one atlas, in memory: the slow part of
/// making the textures, which needs no graphics device and so can run while the window opens.
/// </summary>
/// <remarks>
/// Built with plain loops and arrays: generic framework code over value types is compiled at
/// start-up, and the first start would compile it for this one use.
/// </remarks>
public sealed class PaintedArt
{
    private PaintedArt(SpriteArt[] arts, Dictionary<string, int> artOfName, ArtAtlas atlas)
    {
        Arts = arts;
        ArtOfName = artOfName;
        Atlas = atlas;
    }

    /// <summary>Every art once, in the order of its region in <see cref="Atlas"/>.</summary>
    internal SpriteArt[] Arts { get; }

    /// <summary>Each sprite name's art, as its index in <see cref="Arts"/>.</summary>
    internal Dictionary<string, int> ArtOfName { get; }

    internal ArtAtlas Atlas { get; }

    /// <summary>An opaque white patch of the atlas, for flat rectangles.</summary>
    internal Rectangle Plain => Atlas.Regions[^1];

    /// <summary>Paints every art of <paramref name="catalogue"/> (the ones of several names once), spread over the cores.</summary>
    public static PaintedArt Paint(SpriteCatalogue catalogue)
    {
        var arts = new List<SpriteArt>();
        var indexOf = new Dictionary<SpriteArt, int>();
        var artOfName = new Dictionary<string, int>();
        foreach (var (name, art) in catalogue.Entries)
        {
            if (!indexOf.TryGetValue(art, out var index))
            {
                index = arts.Count;
                indexOf.Add(art, index);
                arts.Add(art);
            }
            artOfName.Add(name, index);
        }
        var pictures = new SpritePixels[arts.Count + 1];
        // One task an art: the pool spreads them over the cores, and waiting runs those not yet begun.
        var painting = new Task[arts.Count];
        for (var i = 0; i < painting.Length; i++)
        {
            var index = i;
            painting[i] = Task.Run(() => pictures[index] = SpriteRaster.Paint(arts[index]));
        }
        Task.WaitAll(painting);
        pictures[^1] = WhitePatch();
        return new PaintedArt([.. arts], artOfName, ArtAtlas.Pack(pictures));
    }

    private const int WhiteSide = 8;

    private static SpritePixels WhitePatch()
    {
        var texels = new byte[WhiteSide * WhiteSide];
        Array.Fill(texels, (byte)255);
        return new SpritePixels(WhiteSide, WhiteSide, texels, texels);
    }
}
