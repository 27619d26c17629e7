using Shapefall.Level;
using Shapefall.LevelChecker;

namespace Shapefall.Tests;

/// <summary>Every shipped level played on the first fills of the level checker's, the same fixed seeds.</summary>
public sealed class DifficultySample
{
    public const int Fills = 16;

    public static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "data");

    public DifficultySample()
    {
        var palette = new LevelPlayer(ShippedData).Palette.Length;
        Readings = LevelFiles.ReadAll(ShippedData, palette);
        Outcomes = Readings.Where(reading => reading.Level is not null)
            .Select(reading => LevelCheck.Run(() => new LevelPlayer(ShippedData), reading.Level!, Fills, threads: 4))
            .ToList();
    }

    public IReadOnlyList<LevelReading> Readings { get; }

    public IReadOnlyList<LevelOutcome> Outcomes { get; }
}

/// <summary>
/// The curve the level table promises, on a sample a sixtieth of the checker's run: the margins
/// stand for what so few fills can miss.
/// </summary>
public class LevelDifficultyTests(DifficultySample sample) : IClassFixture<DifficultySample>
{
    [Fact]
    public void Every_level_reads_and_the_two_taps_ahead_player_wins_nearly_every_fill_of_each()
    {
        Assert.All(sample.Readings, reading => Assert.Null(reading.Error));
        // 95% of the checker's run: here at least 14 of the 16 fills of a level, and 95% of all.
        AssertEvery(sample.Outcomes, outcome => outcome.WinRate(PlayStyle.TwoTapsAhead) >= 0.85,
            outcome => $"two taps ahead wins {outcome.WinRate(PlayStyle.TwoTapsAhead):P0}");
        AssertMean(sample.Outcomes, outcome => outcome.WinRate(PlayStyle.TwoTapsAhead), mean => mean >= 0.95, "two taps ahead wins");
    }

    [Theory]
    // At most a fifth of the budget left from level 10 on, and 15% from 30 on: a tap or two of
    // margin on each level, and a point on the mean, which so many levels hold steadier.
    [InlineData(10, 0.22, 0.16)]
    [InlineData(30, 0.20, 0.15)]
    public void The_budget_is_felt_the_two_taps_ahead_player_keeps_little_of_it(int fromLevel, double share, double meanShare)
    {
        var levels = sample.Outcomes.Where(outcome => outcome.Level.Level >= fromLevel).ToList();
        AssertEvery(levels, outcome => outcome.TapsLeftShare(PlayStyle.TwoTapsAhead) <= share,
            outcome => $"two taps ahead keeps {outcome.TapsLeftShare(PlayStyle.TwoTapsAhead):P0} of {outcome.Level.Taps} taps");
        AssertMean(levels, outcome => outcome.TapsLeftShare(PlayStyle.TwoTapsAhead), mean => mean <= meanShare, "two taps ahead keeps of the budget");
    }

    [Fact]
    public void From_level_15_thought_is_rewarded_greedy_wins_clearly_less_and_random_taps_hardly_ever()
    {
        var later = sample.Outcomes.Where(outcome => outcome.Level.Level >= 15).ToList();
        // Under 5% in the checker's run: here at most 2 of 16 fills a level, and 4% of all.
        AssertEvery(later, outcome => outcome.WinRate(PlayStyle.Random) <= 0.125,
            outcome => $"random taps win {outcome.WinRate(PlayStyle.Random):P0}");
        AssertMean(later, outcome => outcome.WinRate(PlayStyle.Random), mean => mean <= 0.04, "random taps win");
        AssertEvery(later, outcome => outcome.WinRate(PlayStyle.Greedy) < outcome.WinRate(PlayStyle.TwoTapsAhead),
            outcome => $"greedy wins {outcome.WinRate(PlayStyle.Greedy):P0}, as often as two taps ahead");
        var apart = later.Count(outcome => outcome.WinRate(PlayStyle.TwoTapsAhead) - outcome.WinRate(PlayStyle.Greedy) >= 0.15);
        Assert.True(10 * apart >= 9 * later.Count, $"Greedy wins at least 15 points less on only {apart} of the {later.Count} levels from 15 on.");
    }

    [Fact]
    public void Level_one_is_one_small_board_of_few_colours_without_blank_cells()
    {
        var level = LevelFiles.Read(DifficultySample.ShippedData, 1, paletteSize: 6);

        var board = Assert.Single(level.Boards);
        Assert.Empty(board.Layout.BlankCells);
        Assert.InRange(board.Layout.Width * board.Layout.Height, 20, 48);
        Assert.InRange(level.MaxColors, 2, 3);
        // Room for the hint that appears with five taps left.
        Assert.True(level.Taps > 5);
    }

    [Fact]
    public void Level_one_is_never_won_by_its_guided_first_tap_and_mostly_takes_a_few_more()
    {
        var level = LevelFiles.Read(DifficultySample.ShippedData, 1, new LevelPlayer(DifficultySample.ShippedData).Palette.Length);

        var needed = LevelCheck.Run(() => new LevelPlayer(DifficultySample.ShippedData), level, 100, threads: 4).TapsNeeded[PlayStyle.Greedy];

        Assert.DoesNotContain(1, needed);
        Assert.True(needed.Count(taps => taps >= 3) >= needed.Length / 2, $"Taps the greedy strategy needed: {string.Join(", ", needed)}");
    }

    private static void AssertMean(IReadOnlyList<LevelOutcome> outcomes, Func<LevelOutcome, double> figure, Func<double, bool> holds, string what)
    {
        var mean = outcomes.Average(figure);
        Assert.True(holds(mean), $"Over levels {outcomes[0].Level.Level} to {outcomes[^1].Level.Level}, {what} {mean:P1} on average.");
    }

    private static void AssertEvery(IEnumerable<LevelOutcome> outcomes, Func<LevelOutcome, bool> holds, Func<LevelOutcome, string> describe)
    {
        var failing = outcomes.Where(outcome => !holds(outcome)).Select(outcome => $"level {outcome.Level.Level}: {describe(outcome)}").ToList();
        Assert.True(failing.Count == 0, string.Join("; ", failing));
    }
}
