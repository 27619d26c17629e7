namespace Shapefall.Engine;

/// <summary>
/// Where a run's randomness comes from. Given a seed, the world's random and every seed the game
/// asks for are drawn from it in turn, so the same run with the same input plays out the same;
/// without one, each is seeded from the clock, as a player's runs are.
/// </summary>
public sealed class SeedSource
{
    private readonly Random? master;

    public SeedSource(int? seed = null)
    {
        Seed = seed;
        if (seed is { } s) master = new Random(s);
    }

    /// <summary>The run's seed; null when the run is not seeded.</summary>
    public int? Seed { get; }

    /// <summary>The seed's next number, or <paramref name="unseeded"/> when the run is not seeded.</summary>
    public int NextSeed(int unseeded) => master?.Next() ?? unseeded;
}
