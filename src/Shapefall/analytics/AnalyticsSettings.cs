using System.Text.Json.Serialization;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Analytics;

/// <summary>The analytics settings of the run, read from the game data's config/analytics.json.</summary>
public sealed partial class AnalyticsSettings : Asset
{
    // The reading code of these records is generated when the game is built. Their optional
    // fields have setters: generated code sets every init-only field, so a field missing
    // from the file would lose its default.
    [JsonSerializable(typeof(SettingsFile))]
    private sealed partial class AnalyticsRecords : JsonSerializerContext;

    /// <summary>Where the settings live, relative to the game data folder.</summary>
    public const string RelativePath = "config/analytics.json";

    /// <summary>The application key of the text analytics service.</summary>
    public required string FLURRY_API_KEY { get; init; }

    /// <summary>Reads the settings; a missing file, broken JSON or empty key fails with a message naming the file and the field.</summary>
    public static AnalyticsSettings Read(string gameDataDirectory)
    {
        var file = DataFile.Read<SettingsFile>(gameDataDirectory, RelativePath, AnalyticsRecords.Default);
        if (string.IsNullOrWhiteSpace(file.FLURRY_API_KEY))
            throw new DataFileException(Path.Combine(gameDataDirectory, RelativePath), nameof(FLURRY_API_KEY), $"must not be empty, got \"{file.FLURRY_API_KEY}\"");
        return new AnalyticsSettings { Name = nameof(AnalyticsSettings), FLURRY_API_KEY = file.FLURRY_API_KEY };
    }

    internal sealed record SettingsFile(string FLURRY_API_KEY);

    /// <summary>Loads the settings into <paramref name="world"/>; like every data file, a missing or broken one stops the boot.</summary>
    public static void Load(World world, string gameDataDirectory) => world.Assets.Load(Read(gameDataDirectory));
}
