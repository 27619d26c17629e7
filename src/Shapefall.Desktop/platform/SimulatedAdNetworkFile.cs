using System.Text.Json.Serialization;
using Shapefall.Config;

namespace Shapefall.Desktop;

/// <summary>Reads and checks the simulated network's settings, data/ad-network.json beside the program; every refusal names the file and the field.</summary>
public static partial class SimulatedAdNetworkFile
{
    [JsonSerializable(typeof(SimulatedAdNetwork))]
    private sealed partial class AdNetworkRecords : JsonSerializerContext;

    /// <summary>Where the settings live, relative to the program's data folder.</summary>
    public const string RelativePath = "ad-network.json";

    /// <summary>The longest countdown or delay the simulated network accepts, so that no ad holds the game for good.</summary>
    public const double MaxSeconds = 60;

    public static SimulatedAdNetwork Read(string dataDirectory)
    {
        var network = DataFile.Read<SimulatedAdNetwork>(dataDirectory, RelativePath, AdNetworkRecords.Default);
        var path = Path.Combine(dataDirectory, RelativePath);
        void Fail(string field, string problem) => throw new DataFileException(path, field, problem);

        CheckSeconds("initSeconds", network.InitSeconds);
        CheckSeconds("loadSeconds", network.LoadSeconds);
        CheckSeconds("interstitialSeconds", network.InterstitialSeconds);
        CheckSeconds("interstitialCloseDelaySeconds", network.InterstitialCloseDelaySeconds);
        CheckSeconds("rewardedSeconds", network.RewardedSeconds);
        if (network.FailEveryNthLoad < 0) Fail("failEveryNthLoad", $"must be 0 (never) or more, got {network.FailEveryNthLoad}");
        if (network.FailEveryNthShow < 0) Fail("failEveryNthShow", $"must be 0 (never) or more, got {network.FailEveryNthShow}");
        if (network.Titles.Count == 0) Fail("titles", "must not be empty");
        for (var i = 0; i < network.Titles.Count; i++)
            if (string.IsNullOrWhiteSpace(network.Titles[i])) Fail($"titles[{i}]", "must not be empty");
        return network;

        void CheckSeconds(string field, double seconds)
        {
            if (!(seconds >= 0 && seconds <= MaxSeconds)) Fail(field, FormattableString.Invariant($"must be between 0 and {MaxSeconds} seconds, got {seconds}"));
        }
    }
}
