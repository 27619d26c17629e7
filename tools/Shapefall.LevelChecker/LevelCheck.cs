using Shapefall.Level;

namespace Shapefall.LevelChecker;

/// <summary>How a level fared over many fills, for the greedy strategy and for random taps.</summary>
public sealed record LevelOutcome(LevelData Level, int Fills, IReadOnlyList<int> GreedyTapsNeeded, int RandomWins)
{
    public int GreedyWins => GreedyTapsNeeded.Count(taps => taps <= Level.Taps);

    public double GreedyWinRate => (double)GreedyWins / Fills;

    public double RandomWinRate => (double)RandomWins / Fills;

    /// <summary>Taps left when the greedy strategy wins, smallest first.</summary>
    public IReadOnlyList<int> GreedySpare =>
        GreedyTapsNeeded.Where(taps => taps <= Level.Taps).Select(taps => Level.Taps - taps).Order().ToList();

    /// <summary>The median of <see cref="GreedySpare"/>, or null when the greedy strategy never won.</summary>
    public double? MedianGreedySpare => Median(GreedySpare);

    /// <summary>The budget at which the greedy strategy would win at least <paramref name="share"/> of the fills.</summary>
    public int BudgetForGreedyShare(double share)
    {
        var needed = GreedyTapsNeeded.Order().ToList();
        return needed[Math.Clamp((int)Math.Ceiling(share * needed.Count) - 1, 0, needed.Count - 1)];
    }

    private static double? Median(IReadOnlyList<int> sorted) =>
        sorted.Count == 0 ? null : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2.0;
}

/// <summary>Plays every fill of a level twice, greedily and with random taps, on the same fills.</summary>
public static class LevelCheck
{
    /// <summary>The seed of fill <paramref name="fill"/> of <paramref name="level"/>: fixed, so every run sees the same fills.</summary>
    public static int Seed(int level, int fill) => level * 100_003 + fill;

    public static LevelOutcome Run(LevelPlayer player, LevelData level, int fills)
    {
        var greedy = new GreedyStrategy();
        var greedyTaps = new List<int>(fills);
        var randomWins = 0;
        for (var fill = 0; fill < fills; fill++)
        {
            var seed = Seed(level.Level, fill);
            // The greedy strategy never looks at the budget, so playing on past it tells what it
            // would need; it always gains, so it ends within the level's cells.
            var greedyPlay = player.Play(level, seed, greedy, int.MaxValue);
            greedyTaps.Add(greedyPlay.Won ? greedyPlay.TapsUsed : int.MaxValue);
            if (player.Play(level, seed, new RandomTapStrategy(new Random(~seed)), level.Taps).Won) randomWins++;
        }
        return new LevelOutcome(level, fills, greedyTaps, randomWins);
    }
}
