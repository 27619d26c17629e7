using Shapefall.Level;

namespace Shapefall.LevelChecker;

/// <summary>The players the checker measures every level with, from the one who looks furthest to the one who does not look.</summary>
public enum PlayStyle
{
    TwoTapsAhead,
    OneTapAhead,
    Greedy,
    Random,
}

/// <summary>
/// How a level fared over many fills for each player: the taps each needed on each fill
/// (<see cref="NotWon"/> when it never won, or, for random taps, not within the budget).
/// </summary>
public sealed record LevelOutcome(LevelData Level, IReadOnlyDictionary<PlayStyle, int[]> TapsNeeded)
{
    public const int NotWon = int.MaxValue;

    public int Fills => TapsNeeded.Values.First().Length;

    public double WinRate(PlayStyle style) => (double)TapsNeeded[style].Count(taps => taps <= Level.Taps) / Fills;

    /// <summary>Taps left at the end of each fill, smallest first: the budget less the taps needed, 0 on a loss.</summary>
    public int[] TapsLeft(PlayStyle style) =>
        TapsNeeded[style].Select(taps => taps <= Level.Taps ? Level.Taps - taps : 0).Order().ToArray();

    public double MedianTapsLeft(PlayStyle style) => Median(TapsLeft(style));

    /// <summary>The taps left that nine fills in ten reach or pass.</summary>
    public int TenthPercentileTapsLeft(PlayStyle style) => Quantile(TapsLeft(style), 0.1);

    /// <summary>The median taps left as a share of the budget.</summary>
    public double TapsLeftShare(PlayStyle style) => MedianTapsLeft(style) / Level.Taps;

    /// <summary>The budget with which the player would win at least <paramref name="share"/> of the fills.</summary>
    public int BudgetFor(PlayStyle style, double share) => Quantile(TapsNeeded[style].Order().ToArray(), share);

    private static int Quantile(int[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Median(int[] sorted) =>
        sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
}

/// <summary>Plays every fill of a level once per player, the same fills for all, spread over a few threads.</summary>
public static class LevelCheck
{
    /// <summary>The seed of fill <paramref name="fill"/> of <paramref name="level"/>: fixed, so every run sees the same fills.</summary>
    public static int Seed(int level, int fill) => level * 100_003 + fill;

    /// <summary>
    /// Plays <paramref name="fills"/> fills of the level on at most <paramref name="threads"/>
    /// threads, each with its own player from <paramref name="newPlayer"/>. Every fill has its
    /// own seeds, so the figures do not depend on the threads.
    /// </summary>
    public static LevelOutcome Run(Func<LevelPlayer> newPlayer, LevelData level, int fills, int threads)
    {
        var needed = Enum.GetValues<PlayStyle>().ToDictionary(style => style, _ => new int[fills]);
        Parallel.For(0, fills, new ParallelOptions { MaxDegreeOfParallelism = threads },
            () => new Players(newPlayer()),
            (fill, _, players) =>
            {
                var seed = Seed(level.Level, fill);
                foreach (var style in Enum.GetValues<PlayStyle>())
                {
                    // Only random taps are held to the budget: the others never look at it, so
                    // playing on past it tells what they would need; each tap removes something,
                    // so they end within the level's cells.
                    var strategy = style == PlayStyle.Random ? new RandomTapStrategy(new Random(~seed)) : players.Strategies[style];
                    var play = players.Player.Play(level, seed, strategy, style == PlayStyle.Random ? level.Taps : int.MaxValue);
                    needed[style][fill] = play.Won ? play.TapsUsed : LevelOutcome.NotWon;
                }
                return players;
            },
            _ => { });
        return new LevelOutcome(level, needed.ToDictionary(pair => pair.Key, pair => pair.Value));
    }

    /// <summary>A thread's level player and its strategies, kept for all the fills that thread plays.</summary>
    private sealed class Players(LevelPlayer player)
    {
        public LevelPlayer Player { get; } = player;

        public Dictionary<PlayStyle, ITapStrategy> Strategies { get; } = new()
        {
            [PlayStyle.TwoTapsAhead] = new LookAheadStrategy(2),
            [PlayStyle.OneTapAhead] = new LookAheadStrategy(1),
            [PlayStyle.Greedy] = LookAheadStrategy.Greedy(),
        };
    }
}
