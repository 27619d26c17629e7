using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// The configuration assets as data files under the game data folder: config/colors.json for
/// <see cref="ColorConfig"/> and config/movement.json for <see cref="MovementCommandData"/>.
/// Their keys are the assets' field names.
/// </summary>
public static class ConfigurationFiles
{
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
    /// the level-button colours with a background for every foreground.
    /// </summary>
    public static ColorConfig ReadColorConfig(string dataDirectory)
    {
        var file = JsonField.ReadFile(dataDirectory, ColorConfigPath);
        file.AllowOnly(nameof(ColorConfig.BackgroundColor), nameof(ColorConfig.itemColors),
            nameof(ColorConfig.ButtonForegroundColors), nameof(ColorConfig.ButtonBackgroundColors));

        var blank = file.Required(nameof(ColorConfig.BackgroundColor)).Color();
        var palette = file.Required(nameof(ColorConfig.itemColors)).Array(nonEmpty: true);
        var itemColors = new Color[palette.Count];
        for (var i = 0; i < palette.Count; i++)
        {
            itemColors[i] = palette[i].Color();
            // Items of the blank colour are fixed cells, and equal palette entries would merge
            // shapes and objectives of two "different" colours.
            if (itemColors[i] == blank)
                throw palette[i].Refuse($"equals {nameof(ColorConfig.BackgroundColor)}, the blank colour");
            for (var j = 0; j < i; j++)
                if (itemColors[i] == itemColors[j])
                    throw palette[i].Refuse($"repeats {palette[j].Path}");
        }

        var foregrounds = ReadColors(file.Required(nameof(ColorConfig.ButtonForegroundColors)));
        var backgroundsField = file.Required(nameof(ColorConfig.ButtonBackgroundColors));
        var backgrounds = ReadColors(backgroundsField);
        // The level buttons pair each foreground with the background of the same index.
        if (backgrounds.Length < foregrounds.Length)
            throw backgroundsField.Refuse($"must hold at least as many colours as {nameof(ColorConfig.ButtonForegroundColors)} ({foregrounds.Length}), got {backgrounds.Length}");

        return new ColorConfig
        {
            Name = nameof(ColorConfig),
            BackgroundColor = blank,
            itemColors = itemColors,
            ButtonForegroundColors = foregrounds,
            ButtonBackgroundColors = backgrounds,
        };
    }

    /// <summary>The falling speed; left out, it keeps the asset's default.</summary>
    public static MovementCommandData ReadMovementCommandData(string dataDirectory)
    {
        var file = JsonField.ReadFile(dataDirectory, MovementCommandDataPath);
        file.AllowOnly(nameof(MovementCommandData.minMovementSpeed));
        var data = new MovementCommandData { Name = nameof(MovementCommandData) };
        if (file.Optional(nameof(MovementCommandData.minMovementSpeed)) is { } speed)
            data.minMovementSpeed = speed.PositiveFloat();
        return data;
    }

    private static Color[] ReadColors(JsonField field) =>
        field.Array(nonEmpty: true).Select(entry => entry.Color()).ToArray();
}
