using System.Text.Json.Serialization;
using System.Globalization;
using Shapefall.Engine;

namespace Shapefall.Config;

/// <summary>
/// The configuration assets as data files under the game data folder: config/colors.json for
/// <see cref="ColorConfig"/> and config/movement.json for <see cref="MovementCommandData"/>.
/// Their keys are the assets' field names.
/// </summary>
public static partial class ConfigurationFiles
{
    // The reading code of these records is generated when the game is built. Their optional
    // fields have setters: generated code sets every init-only field, so a field missing
    // from the file would lose its default.
    [JsonSerializable(typeof(ColorsFile))]
    [JsonSerializable(typeof(MovementFile))]
    private sealed partial class ConfigurationRecords : JsonSerializerContext;

    public const string ColorConfigPath = "config/colors.json";
    public const string MovementCommandDataPath = "config/movement.json";

    /// <summary>Reads both assets and only then loads them, so a refused file leaves the world's assets as they were.</summary>
    public static void Load(World world, string dataDirectory)
    {
        var colors = ReadColorConfig(dataDirectory);
        var movement = ReadMovementCommandData(dataDirectory);
        world.Assets.Load(colors);
        world.Assets.Load(movement);
    }

    /// <summary>
    /// The blank colour, a palette of distinct colours none of which is the blank colour, and
    /// the level-button colours with a background for every foreground. The blank and palette
    /// colours are opaque: an item is drawn as overlapping pieces, whose overlaps would show
    /// through a translucent colour as lighter seams.
    /// </summary>
    public static ColorConfig ReadColorConfig(string dataDirectory)
    {
        var file = DataFile.Read<ColorsFile>(dataDirectory, ColorConfigPath, ConfigurationRecords.Default);
        DataFileException Refuse(string field, string problem) => new(Path.Combine(dataDirectory, ColorConfigPath), field, problem);

        if (!IsOpaque(file.BackgroundColor)) throw Refuse(nameof(ColorConfig.BackgroundColor), NotOpaque);
        if (file.itemColors.Length == 0) throw Refuse(nameof(ColorConfig.itemColors), "must not be empty");
        // Colours written in bytes lie 1/255 apart, so the engine's near-equality is exact equality
        // here, and a table finds a repeat in one pass however long the palette.
        var first = new Dictionary<Color, int>();
        for (var i = 0; i < file.itemColors.Length; i++)
        {
            var field = $"{nameof(ColorConfig.itemColors)}[{i}]";
            var colour = file.itemColors[i];
            if (!IsOpaque(colour)) throw Refuse(field, NotOpaque);
            // Items of the blank colour are fixed cells, and equal palette entries would merge
            // shapes and objectives of two "different" colours.
            if (colour == file.BackgroundColor) throw Refuse(field, $"equals {nameof(ColorConfig.BackgroundColor)}, the blank colour");
            if (!first.TryAdd(colour, i)) throw Refuse(field, $"repeats {nameof(ColorConfig.itemColors)}[{first[colour]}]");
        }
        if (file.ButtonForegroundColors.Length == 0) throw Refuse(nameof(ColorConfig.ButtonForegroundColors), "must not be empty");
        if (file.ButtonBackgroundColors.Length == 0) throw Refuse(nameof(ColorConfig.ButtonBackgroundColors), "must not be empty");
        // The level buttons pair each foreground with the background of the same index.
        if (file.ButtonBackgroundColors.Length < file.ButtonForegroundColors.Length)
            throw Refuse(nameof(ColorConfig.ButtonBackgroundColors),
                $"must hold at least as many colours as {nameof(ColorConfig.ButtonForegroundColors)} ({file.ButtonForegroundColors.Length}), got {file.ButtonBackgroundColors.Length}");

        return new ColorConfig
        {
            Name = nameof(ColorConfig),
            BackgroundColor = file.BackgroundColor,
            itemColors = file.itemColors,
            ButtonForegroundColors = file.ButtonForegroundColors,
            ButtonBackgroundColors = file.ButtonBackgroundColors,
        };
    }

    /// <summary>
    /// The falling speed; left out, it keeps the asset's default. Too slow a speed would
    /// hold the board for good, since a tap waits for its falls to end.
    /// </summary>
    public static MovementCommandData ReadMovementCommandData(string dataDirectory)
    {
        var file = DataFile.Read<MovementFile>(dataDirectory, MovementCommandDataPath, ConfigurationRecords.Default);
        var speed = file.minMovementSpeed;
        if (speed < MinimumSpeed)
            throw new DataFileException(Path.Combine(dataDirectory, MovementCommandDataPath), nameof(MovementCommandData.minMovementSpeed),
                $"must be at least {MinimumSpeed.ToString(CultureInfo.InvariantCulture)} (a fall lasts at most {1 / MinimumSpeed:0} s), got {speed.ToString(CultureInfo.InvariantCulture)}");
        return new MovementCommandData { Name = nameof(MovementCommandData), minMovementSpeed = speed };
    }

    /// <summary>The slowest fall the game accepts, in world units per second.</summary>
    public const float MinimumSpeed = 0.1f;

    private const string NotOpaque = "must be opaque (\"#RRGGBB\" or alpha FF)";

    private static bool IsOpaque(Color colour) => colour.A >= 1f;

    internal sealed record ColorsFile(Color BackgroundColor, Color[] itemColors, Color[] ButtonForegroundColors, Color[] ButtonBackgroundColors);

    internal sealed record MovementFile
    {
        public float minMovementSpeed { get; set; } = new MovementCommandData().minMovementSpeed;
    }
}
