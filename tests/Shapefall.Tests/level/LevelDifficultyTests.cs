using Shapefall.Level;
using Shapefall.LevelChecker;

namespace Shapefall.Tests;

public class LevelDifficultyTests
{
    private static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "data");

    // Fewer fills than the checker's run, on the same fixed seeds.
    private const int Fills = 10;

    [Fact]
    public void Every_shipped_level_is_won_by_the_greedy_strategy_and_random_taps_lose_many_later_levels()
    {
        var player = new LevelPlayer(ShippedData);
        var readings = LevelFiles.ReadAll(ShippedData, player.Palette.Length);
        Assert.All(readings, reading => Assert.Null(reading.Error));

        var outcomes = readings.Select(reading => LevelCheck.Run(() => new LevelPlayer(ShippedData), reading.Level!, Fills, 4)).ToList();

        var tooHard = outcomes.Where(outcome => outcome.WinRate(PlayStyle.Greedy) < 0.9).Select(outcome => $"level {outcome.Level.Level}: {outcome.WinRate(PlayStyle.Greedy):P0}");
        Assert.True(!tooHard.Any(), "Won in fewer than 90% of the fills: " + string.Join(", ", tooHard));
        var later = outcomes.Where(outcome => outcome.Level.Level >= 10).ToList();
        var lostByRandomTaps = later.Count(outcome => outcome.WinRate(PlayStyle.Random) < 0.5);
        Assert.True(3 * lostByRandomTaps >= later.Count,
            $"Random taps win {later.Count - lostByRandomTaps} of the {later.Count} levels from 10 on at least half the time; at most two in three may be that easy.");
    }

    [Fact]
    public void Level_one_is_one_small_board_of_few_colours_without_blank_cells()
    {
        var level = LevelFiles.Read(ShippedData, 1, paletteSize: 6);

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
        var player = new LevelPlayer(ShippedData);
        var level = LevelFiles.Read(ShippedData, 1, player.Palette.Length);

        var needed = LevelCheck.Run(() => new LevelPlayer(ShippedData), level, 100, 4).TapsNeeded[PlayStyle.Greedy];

        Assert.DoesNotContain(1, needed);
        Assert.True(needed.Count(taps => taps >= 3) >= needed.Length / 2, $"Taps the greedy strategy needed: {string.Join(", ", needed)}");
    }
}
