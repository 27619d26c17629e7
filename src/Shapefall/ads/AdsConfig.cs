using System.Text.Json.Serialization;
using Shapefall.Engine;

namespace Shapefall.Ads;

/// <summary>The ad settings of the game data's config/ads.json: the ad units and the rewarded unit's reward; the file spells its members in camel case.</summary>
public sealed record AdsConfig
{
    [JsonPropertyName("units")]
    public required AdUnitIds Units { get; init; }

    [JsonPropertyName("reward")]
    public required UnitReward Reward { get; init; }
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

/// <summary>What the rewarded unit is set up to give for a watched ad: the offer promises it, the network pays it.</summary>
public sealed record UnitReward
{
    [JsonPropertyName("amount")]
    public required double Amount { get; init; }

    [JsonPropertyName("type")]
    public required string Type { get; init; }
}

/// <summary>The ad unit identifiers loaded into a world for the ad holders.</summary>
public sealed class AdUnitSettings : Asset
{
    public required AdUnitIds Units { get; init; }

    /// <summary>What the rewarded ad gives, as the offer tells the player.</summary>
    public UnitReward? Reward { get; init; }
}
