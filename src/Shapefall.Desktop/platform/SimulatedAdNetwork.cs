using System.Text.Json.Serialization;

namespace Shapefall.Desktop;

/// <summary>How the simulated ad network behaves: its timing, failures and ads; the file spells its members in camel case.</summary>
public sealed record SimulatedAdNetwork
{
    /// <summary>Seconds from the start of the SDK to its completion callback.</summary>
    [JsonPropertyName("initSeconds")]
    public required double InitSeconds { get; init; }

    /// <summary>Seconds an ad takes to load.</summary>
    [JsonPropertyName("loadSeconds")]
    public required double LoadSeconds { get; init; }

    /// <summary>Every n-th load fails (counted over both placements); 0 for never.</summary>
    [JsonPropertyName("failEveryNthLoad")]
    public required int FailEveryNthLoad { get; init; }

    /// <summary>Every n-th show of a loaded ad fails; 0 for never.</summary>
    [JsonPropertyName("failEveryNthShow")]
    public required int FailEveryNthShow { get; init; }

    /// <summary>Countdown of an interstitial ad.</summary>
    [JsonPropertyName("interstitialSeconds")]
    public required double InterstitialSeconds { get; init; }

    /// <summary>Seconds before an interstitial ad can be closed.</summary>
    [JsonPropertyName("interstitialCloseDelaySeconds")]
    public required double InterstitialCloseDelaySeconds { get; init; }

    /// <summary>Countdown of a rewarded ad; the reward comes when it ends.</summary>
    [JsonPropertyName("rewardedSeconds")]
    public required double RewardedSeconds { get; init; }

    /// <summary>The titles of the simulated ads, shown in turn.</summary>
    [JsonPropertyName("titles")]
    public required IReadOnlyList<string> Titles { get; init; }
}
