namespace Shapefall.Platform;

/// <summary>What a rewarded ad grants: an amount of a kind that the ad service configures.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
