/*
 * Checks how the analytics settings are read from the data directory and how bad ones are refused,
 * both by the reader itself and by the game's boot. The shipped file is read from the build
 * output; the bad ones are written into temporary directories. A refusal is a DataFileException
 * whose message starts with the path and goes on with the reason.
 */
using Shapefall;
using Shapefall.Analytics;
using Shapefall.Config;
using Shapefall.Platform;

namespace Shapefall.Tests;

public class AnalyticsSettingsTests
{
    [Fact]
    public void The_shipped_settings_are_copied_with_the_game_and_carry_a_key()
    {
        var settings = AnalyticsSettings.Read(Path.Combine(AppContext.BaseDirectory, "data"));

        Assert.False(string.IsNullOrWhiteSpace(settings.FLURRY_API_KEY));
    }

    /// <summary>
    /// Each row gives the file's text and a part of the expected message. Null writes no file,
    /// which tests the unreadable case; the others range from broken JSON to a duplicate field.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("{ \"FLURRY_API_KEY\": ", "is not valid JSON")]
    [InlineData("[]", "must hold a JSON object")]
    [InlineData("{ }", "FLURRY_API_KEY is missing")]
    [InlineData("{ \"flurry\": \"abc\" }", "flurry is not a known field")]
    [InlineData("{ \"FLURRY_API_KEY\": \"  \" }", "FLURRY_API_KEY must not be empty, got \"  \"")]
    [InlineData("{ \"FLURRY_API_KEY\": 12 }", "FLURRY_API_KEY must be a string, got 12")]
    [InlineData("{ \"FLURRY_API_KEY\": \"a\", \"FLURRY_API_KEY\": \"b\" }", "FLURRY_API_KEY is given twice")]
    public void Bad_settings_are_refused_with_the_file_and_the_field(string? json, string reason)
    {
        using var data = new TempDirectory();
        var path = data.File("config/analytics.json");
        if (json is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, json);
        }

        var error = Assert.Throws<DataFileException>(() => AnalyticsSettings.Read(data.Path));

        Assert.StartsWith(path + ": ", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void A_broken_settings_file_stops_the_boot_as_any_other_data_file_does()
    {
        using var data = new TempDirectory();
        // Boot reads other data too, so the directory gets a full copy first and only the
        // analytics file is then spoiled. Otherwise another missing file could cause the refusal.
        GameHost.CopyOfTheData(data.Path);
        File.WriteAllText(data.File("config/analytics.json"), "{ \"FLURRY_API_KEY\": \"\" }");
        var host = new Engine.HeadlessHost(ShapefallGame.CreateScenes());

        var error = Assert.Throws<DataFileException>(() => ShapefallGame.Boot(host.World, new GamePlatform(), data.Path));

        Assert.Equal("FLURRY_API_KEY", error.Field);
    }
}
