using System.Text.Json.Serialization;

namespace Shapefall.Ads;

/// <summary>The ad settings of the game data's config/ads.json: the ad units and the rewarded unit's reward; the file spells its members in camel case.</summary>
public sealed record AdsConfig
{
    [JsonPropertyName("units")]
    public required AdUnitIds Units { get; init; }

    [JsonPropertyName("reward")]
    public required UnitReward Reward { get; init; }
}
