namespace Shapefall.Engine;

/// <summary>The engine's shared, seedable random generator.</summary>
public sealed class EngineRandom
{
    private Random random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void InitState(int seed) => random = new Random(seed);

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => random.NextSingle();
}
