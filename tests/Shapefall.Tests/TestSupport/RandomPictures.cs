using FsCheck;
using FsCheck.Fluent;

namespace Shapefall.Tests;

/// <summary>Rows of letters as <see cref="TestWorlds.FromPicture"/> reads them, top row first.</summary>
public sealed record Picture(string[] Rows)
{
    public int Width => Rows[0].Length;
    public int Height => Rows.Length;

    public override string ToString() => string.Join(" / ", Rows);
}

/// <summary>A picture of falling items, see <see cref="RandomPictures.FallPictures"/>.</summary>
public sealed record FallPicture(Picture Picture)
{
    public override string ToString() => Picture.ToString();
}

/// <summary>Random boards for property tests: few colours, so that shapes grow large, with blank items and holes.</summary>
public static class RandomPictures
{
    /// <summary>Letters of <see cref="TestWorlds.FromPicture"/>, repeated for weight.</summary>
    public static Arbitrary<Picture> Pictures() => Rows("RRRRGGGBB##..").Select(rows => new Picture(rows)).ToArbitrary();

    /// <summary>Falling items: a and b are red, c and d green; a and c fall one distance, b and d another.</summary>
    public static Arbitrary<FallPicture> FallPictures() => Rows("aaabbbcccd..").Select(rows => new FallPicture(new Picture(rows))).ToArbitrary();

    private static Gen<string[]> Rows(string letters) =>
        from width in Gen.Choose(1, 7)
        from height in Gen.Choose(1, 7)
        from rows in Gen.ArrayOf(Gen.ArrayOf(Gen.Elements(letters.ToCharArray()), width).Select(row => new string(row)), height)
        select rows;
}
