using Shapefall.Engine;

namespace Shapefall;

/// <summary>The analytics settings of the run, read from the game data's config/analytics.json.</summary>
public sealed class AnalyticsSettings : Asset
{
    /// <summary>Where the settings live, relative to the game data folder.</summary>
    public const string RelativePath = "config/analytics.json";

    /// <summary>The application key of the text analytics service.</summary>
    public required string FLURRY_API_KEY { get; init; }

    /// <summary>Reads the settings; a missing file, broken JSON or empty key fails with a message naming the file and the field.</summary>
    public static AnalyticsSettings Read(string gameDataDirectory)
    {
        var file = JsonField.ReadFile(gameDataDirectory, RelativePath);
        file.AllowOnly(nameof(FLURRY_API_KEY));
        var key = file.Required(nameof(FLURRY_API_KEY)).NonEmptyString();
        return new AnalyticsSettings { Name = nameof(AnalyticsSettings), FLURRY_API_KEY = key };
    }

    /// <summary>Loads the settings into <paramref name="world"/>; when they cannot be read the reason is logged and the text analytics service stays off.</summary>
    public static void Load(World world, string gameDataDirectory)
    {
        try
        {
            world.Assets.Load(Read(gameDataDirectory));
        }
        catch (DataFileException e)
        {
            world.Log.Write(e.Message + " The text analytics service stays off.");
        }
    }
}
