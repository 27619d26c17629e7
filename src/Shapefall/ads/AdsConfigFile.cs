using System.Text.Json;
using System.Text.Json.Serialization;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Ads;

/// <summary>Reads and checks config/ads.json; every refusal names the file and the field.</summary>
public static partial class AdsConfigFile
{
    // The reading code of these records is generated when the game is built. Their optional
    // fields have setters: generated code sets every init-only field, so a field missing
    // from the file would lose its default.
    [JsonSerializable(typeof(AdsConfig))]
    private sealed partial class AdsRecords : JsonSerializerContext;

    /// <summary>Where the settings live, relative to the game data folder.</summary>
    public const string RelativePath = "config/ads.json";

    /// <summary>The largest reward; taps are counted in 32-bit integers.</summary>
    public const double MaxRewardAmount = 1000;

    private const string AdUnitPrefix = "ca-app-pub-";

    /// <summary>
    /// "ca-app-pub-", 16 digits, "/", 10 digits and nothing else, ASCII digits only. Checked by
    /// hand: the start-up reads this file, and a pattern would load the regular expression
    /// library for this one test.
    /// </summary>
    private static bool IsAdUnit(string unit) =>
        unit.Length == AdUnitPrefix.Length + 16 + 1 + 10
        && unit.StartsWith(AdUnitPrefix, StringComparison.Ordinal)
        && AsciiDigits(unit.AsSpan(AdUnitPrefix.Length, 16))
        && unit[AdUnitPrefix.Length + 16] == '/'
        && AsciiDigits(unit.AsSpan(AdUnitPrefix.Length + 17));

    private static bool AsciiDigits(ReadOnlySpan<char> text) => !text.ContainsAnyExceptInRange('0', '9');

    /// <summary>Loads the ad units into <paramref name="world"/> for the ad holders; a refused file raises a <see cref="DataFileException"/>.</summary>
    public static void Load(World world, string gameDataDirectory)
    {
        var config = Read(gameDataDirectory);
        world.Assets.Load(new AdUnitSettings { Name = nameof(AdUnitSettings), Units = config.Units, Reward = config.Reward });
    }

    public static AdsConfig Read(string gameDataDirectory)
    {
        var config = DataFile.Read<AdsConfig>(gameDataDirectory, RelativePath, AdsRecords.Default);
        Check(Path.Combine(gameDataDirectory, RelativePath), config);
        return config;
    }

    private static void Check(string path, AdsConfig config)
    {
        void Fail(string field, string problem) => throw new DataFileException(path, field, problem);

        foreach (var (name, units) in new[] { ("interstitial", config.Units.Interstitial), ("rewarded", config.Units.Rewarded), ("rewardedTest", config.Units.RewardedTest) })
        {
            CheckUnit($"units.{name}.android", units.Android);
            CheckUnit($"units.{name}.ios", units.Ios);
        }

        var reward = config.Reward;
        if (!(reward.Amount > 0 && reward.Amount <= MaxRewardAmount))
            Fail("reward.amount", FormattableString.Invariant($"must be above 0 and at most {MaxRewardAmount}, got {reward.Amount}"));
        if (string.IsNullOrWhiteSpace(reward.Type)) Fail("reward.type", "must not be empty");

        void CheckUnit(string field, string unit)
        {
            if (!IsAdUnit(unit)) Fail(field, $"must be an ad unit written \"ca-app-pub-<16 digits>/<10 digits>\", got \"{JsonEncodedText.Encode(unit)}\"");
        }
    }
}
