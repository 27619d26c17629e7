using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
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

    /// <summary>The longest countdown or delay the simulated network accepts, so that no ad holds the game for good.</summary>
    public const double MaxSeconds = 60;

    /// <summary>The largest reward; taps are counted in 32-bit integers.</summary>
    public const double MaxRewardAmount = 1000;

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex AdUnitFormat();

    /// <summary>Loads the ad units into <paramref name="world"/> for the ad holders; a refused file raises a <see cref="DataFileException"/>.</summary>
    public static void Load(World world, string gameDataDirectory) =>
        world.Assets.Load(new AdUnitSettings { Name = nameof(AdUnitSettings), Units = Read(gameDataDirectory).Units });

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

        var network = config.Network;
        CheckSeconds("network.initSeconds", network.InitSeconds);
        CheckSeconds("network.loadSeconds", network.LoadSeconds);
        CheckSeconds("network.interstitialSeconds", network.InterstitialSeconds);
        CheckSeconds("network.interstitialCloseDelaySeconds", network.InterstitialCloseDelaySeconds);
        CheckSeconds("network.rewardedSeconds", network.RewardedSeconds);
        if (network.FailEveryNthLoad < 0) Fail("network.failEveryNthLoad", $"must be 0 (never) or more, got {network.FailEveryNthLoad}");
        if (network.FailEveryNthShow < 0) Fail("network.failEveryNthShow", $"must be 0 (never) or more, got {network.FailEveryNthShow}");
        if (!(network.RewardAmount > 0 && network.RewardAmount <= MaxRewardAmount))
            Fail("network.rewardAmount", FormattableString.Invariant($"must be above 0 and at most {MaxRewardAmount}, got {network.RewardAmount}"));
        if (string.IsNullOrWhiteSpace(network.RewardType)) Fail("network.rewardType", "must not be empty");
        if (network.Titles.Count == 0) Fail("network.titles", "must not be empty");
        for (var i = 0; i < network.Titles.Count; i++)
            if (string.IsNullOrWhiteSpace(network.Titles[i])) Fail($"network.titles[{i}]", "must not be empty");

        void CheckUnit(string field, string unit)
        {
            if (!AdUnitFormat().IsMatch(unit)) Fail(field, $"must be an ad unit written \"ca-app-pub-<16 digits>/<10 digits>\", got \"{unit}\"");
        }

        void CheckSeconds(string field, double seconds)
        {
            if (!(seconds >= 0 && seconds <= MaxSeconds)) Fail(field, FormattableString.Invariant($"must be between 0 and {MaxSeconds} seconds, got {seconds}"));
        }
    }
}
