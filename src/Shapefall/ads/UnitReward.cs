using System.Text.Json.Serialization;

namespace Shapefall.Ads;

/// <summary>What the rewarded unit is set up to give for a watched ad: the offer promises it, the network pays it.</summary>
public sealed record UnitReward
{
    [JsonPropertyName("amount")]
    public required double Amount { get; init; }

    [JsonPropertyName("type")]
    public required string Type { get; init; }
}
