/*
 * Pairs one ad unit id per platform; deserializing JSON without either key fails.
 */
using System.Text.Json.Serialization;

namespace Shapefall.Ads;

public sealed record PlatformAdUnits
{
    [JsonPropertyName("android")]
    public required string Android { get; init; }

    [JsonPropertyName("ios")]
    public required string Ios { get; init; }
}
