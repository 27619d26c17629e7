using Shapefall.Engine;

namespace Shapefall.Config;

/// <summary>The shared colours: the blank colour, the item palette and the level-button colours.</summary>
public sealed class ColorConfig : SingletonScriptableObject<ColorConfig>
{
    /// <summary>The blank colour: items of this colour are fixed cells that cannot be tapped and stop falls.</summary>
    public Color BackgroundColor;

    /// <summary>The palette items are coloured from, first entries first.</summary>
    public Color[] itemColors = [];

    /// <summary>Foreground colours of the level buttons, used in turn.</summary>
    public Color[] ButtonForegroundColors = [];

    /// <summary>Background colours of the level buttons, paired by index with the foregrounds.</summary>
    public Color[] ButtonBackgroundColors = [];

    /// <summary>The palette's size in <paramref name="world"/>, which the data files that name colours by index are checked against.</summary>
    public static int PaletteSize(World world, string reader) =>
        For(world)?.itemColors.Length ?? throw new InvalidOperationException($"The colour configuration must be loaded before {reader}.");
}
