using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Level;

/// <summary>
/// The level files, read and checked once at start-up. A level whose file is refused is left
/// out, with its reason in the development log: its scene is never registered, so asking for
/// it logs that it cannot be loaded, and every other level still plays.
/// </summary>
public sealed class LevelsData : Asset
{
    private readonly Dictionary<int, LevelData> levels;

    private LevelsData(Dictionary<int, LevelData> levels)
    {
        this.levels = levels;
        Name = nameof(LevelsData);
    }

    /// <summary>The numbers of the levels that can be played, in order.</summary>
    public IEnumerable<int> Numbers => levels.Keys.Order();

    /// <summary>Reads every level file into the world and logs each refusal; needs the palette loaded.</summary>
    public static LevelsData Load(World world, string gameDataDirectory)
    {
        var paletteSize = ColorConfig.PaletteSize(world, "the levels");
        var playable = new Dictionary<int, LevelData>();
        foreach (var reading in LevelFiles.ReadAll(gameDataDirectory, paletteSize))
        {
            if (reading.Level is { } level) playable.Add(reading.Number, level);
            else world.Log.Write($"Level {reading.Number} cannot be played: {reading.Error!.Message}");
        }
        return world.Assets.Load(new LevelsData(playable));
    }

    /// <summary>The loaded levels of <paramref name="world"/>.</summary>
    public static LevelsData For(World world) =>
        world.Assets.Get<LevelsData>("No levels are loaded; boot the game first.");

    public LevelData this[int level] => levels[level];
}
