using Shapefall.Engine;

namespace Shapefall.Ads;

/// <summary>The ad unit identifiers loaded into a world for the ad holders.</summary>
public sealed class AdUnitSettings : Asset
{
    public required AdUnitIds Units { get; init; }

    /// <summary>What the rewarded ad gives, as the offer tells the player.</summary>
    public UnitReward? Reward { get; init; }
}
