using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>Reads and checks config/ads.json; every refusal names the file and the field.</summary>
public static partial class AdsConfigFile
{
    /// <summary>Where the settings live, relative to the game data folder.</summary>
    public const string RelativePath = "config/ads.json";

    /// <summary>The longest countdown or delay the simulated network accepts, so that no ad holds the game for good.</summary>
    public const double MaxSeconds = 60;

    /// <summary>The largest reward; taps are counted in 32-bit integers.</summary>
    public const double MaxRewardAmount = 1000;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        AllowDuplicateProperties = false,
        // Metadata made at compile time: the file is read before the first frame.
        TypeInfoResolver = AdsConfigTypes.Default,
    };

    [JsonSerializable(typeof(AdsConfig))]
    private sealed partial class AdsConfigTypes : JsonSerializerContext;

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex AdUnitFormat();

    /// <summary>Loads the ad units into <paramref name="world"/> for the ad holders; a refused file raises a <see cref="DataFileException"/>.</summary>
    public static void Load(World world, string gameDataDirectory) =>
        world.Assets.Load(new AdUnitSettings { Name = nameof(AdUnitSettings), Units = Read(gameDataDirectory).Units });

    public static AdsConfig Read(string gameDataDirectory)
    {
        var path = Path.Combine(gameDataDirectory, RelativePath);
        AdsConfig? config;
        try
        {
            using var stream = File.OpenRead(path);
            config = JsonSerializer.Deserialize<AdsConfig>(stream, Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(path, null, $"cannot be read ({e.Message})", e);
        }
        catch (JsonException e)
        {
            throw Refusal(path, e);
        }
        if (config is null) throw new DataFileException(path, null, "must hold a JSON object, got null");
        Check(path, config);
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

    [GeneratedRegex("missing required properties including: '([^']+)'")]
    private static partial Regex MissingMember();

    /// <summary>The serializer's complaint, with its place in the file as the field; a missing member is named itself.</summary>
    private static DataFileException Refusal(string path, JsonException e)
    {
        var field = e.Path is null or "$" ? null : e.Path.StartsWith("$.", StringComparison.Ordinal) ? e.Path[2..] : e.Path;
        var message = e.Message;
        if (MissingMember().Match(message) is { Success: true } missing)
            return new DataFileException(path, field is null ? missing.Groups[1].Value : $"{field}.{missing.Groups[1].Value}", "is missing", e);
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            return new DataFileException(path, field, "is not a known field", e);
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return new DataFileException(path, field, $"is refused: {message}", e);
    }
}
