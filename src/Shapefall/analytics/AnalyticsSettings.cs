using System.Text.Json;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>The analytics settings of the run, read from the game data's config/analytics.json.</summary>
public sealed class AnalyticsSettings : Asset
{
    /// <summary>Where the settings live, relative to the game data folder.</summary>
    public const string RelativePath = "config/analytics.json";

    private const string KeyField = nameof(FLURRY_API_KEY);

    /// <summary>The application key of the text analytics service.</summary>
    public required string FLURRY_API_KEY { get; init; }

    /// <summary>Reads the settings; a missing file, broken JSON or empty key fails with a message naming the file and the field.</summary>
    public static AnalyticsSettings Read(string gameDataDirectory)
    {
        var path = Path.Combine(gameDataDirectory, RelativePath);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot read the analytics settings: {e.Message}", e);
        }

        JsonElement key;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(KeyField, out key))
                throw new InvalidDataException($"{path}: field \"{KeyField}\" is missing.");
            key = key.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not valid JSON ({e.Message}).", e);
        }

        if (key.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(key.GetString()))
            throw new InvalidDataException($"{path}: field \"{KeyField}\" must be a non-empty string.");
        return new AnalyticsSettings { Name = "AnalyticsSettings", FLURRY_API_KEY = key.GetString()! };
    }

    /// <summary>Loads the settings into <paramref name="world"/>; when they cannot be read the reason is logged and the text analytics service stays off.</summary>
    public static void Load(World world, string gameDataDirectory)
    {
        try
        {
            world.Assets.Load(Read(gameDataDirectory));
        }
        catch (InvalidDataException e)
        {
            world.Log.Write(e.Message + " The text analytics service stays off.");
        }
    }
}
