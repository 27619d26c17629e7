using System.Text.Json.Serialization;

namespace Shapefall.Ads;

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
