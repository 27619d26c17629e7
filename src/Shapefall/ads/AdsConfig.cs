using System.Text.Json.Serialization;
using Shapefall.Engine;

namespace Shapefall.Ads;

/// <summary>The ad settings of the game data's config/ads.json: the ad units and the simulated ad network; the file spells its members in camel case.</summary>
public sealed record AdsConfig
{
    [JsonPropertyName("units")]
    public required AdUnitIds Units { get; init; }

    [JsonPropertyName("network")]
    public required SimulatedAdNetwork Network { get; init; }
}

/// <summary>The ad unit identifiers per placement, platform and build.</summary>
public sealed record AdUnitIds
{
    [JsonPropertyName("interstitial")]
    public required PlatformAdUnits Interstitial { get; init; }

    /// <summary>The production rewarded units, for release builds.</summary>
    [JsonPropertyName("rewarded")]
    public required PlatformAdUnits Rewarded { get; init; }

    /// <summary>The ad network's public test units for rewarded ads, for debug builds.</summary>
    [JsonPropertyName("rewardedTest")]
    public required PlatformAdUnits RewardedTest { get; init; }
}

public sealed record PlatformAdUnits
{
    [JsonPropertyName("android")]
    public required string Android { get; init; }

    [JsonPropertyName("ios")]
    public required string Ios { get; init; }
}

/// <summary>How the desktop's simulated ad network behaves: its timing, failures, reward and ads.</summary>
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

    /// <summary>The reward of the rewarded unit, as the ad service reports it.</summary>
    [JsonPropertyName("rewardAmount")]
    public required double RewardAmount { get; init; }

    [JsonPropertyName("rewardType")]
    public required string RewardType { get; init; }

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

/// <summary>The ad unit identifiers loaded into a world for the ad holders.</summary>
public sealed class AdUnitSettings : Asset
{
    public required AdUnitIds Units { get; init; }
}
