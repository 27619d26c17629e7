namespace Shapefall.Desktop;

/// <summary>The game's two faces, shipped with its data under <c>data/fonts/</c>: the regular and the bold.</summary>
public sealed record GameFonts(string Regular, string Bold)
{
    public const string RegularFile = "Inter-Regular.otf";
    public const string BoldFile = "Inter-Bold.otf";

    /// <summary>The faces in <paramref name="fontsFolder"/>; fails with the missing file's path.</summary>
    public static GameFonts In(string fontsFolder)
    {
        var fonts = new GameFonts(Path.Combine(fontsFolder, RegularFile), Path.Combine(fontsFolder, BoldFile));
        foreach (var file in new[] { fonts.Regular, fonts.Bold })
            if (!File.Exists(file))
                throw new FontNotFoundException($"The font file {file} is missing; it ships with the game's data (data/fonts/).");
        return fonts;
    }
}
