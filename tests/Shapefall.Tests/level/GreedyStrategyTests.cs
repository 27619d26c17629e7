using Shapefall.Boards;
using Shapefall.LevelChecker;

namespace Shapefall.Tests;

public class GreedyStrategyTests
{
    // Red 3 items, green 4, blue 1 and a yellow pair.
    private static readonly string[] Picture =
    [
        "GGGG",
        "RRRB",
        "YY##",
    ];

    [Theory]
    // A shape counts only up to what its objective still needs: green's 4 count 1, red's 3 count 3.
    [InlineData("G1 R3", 'R')]
    // Met objectives count nothing.
    [InlineData("R2+2 G1", 'G')]
    // Equal gains: the larger shape.
    [InlineData("R1 G1", 'G')]
    // Nothing to gain anywhere: the largest shape.
    [InlineData("R1+1", 'G')]
    public void The_greedy_strategy_taps_the_shape_that_adds_most_to_the_unmet_objectives(string objectives, char expected)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, Picture);
        var goals = objectives.Split(' ').Select(Objective).ToList();

        var (chosenBoard, position) = LookAheadStrategy.Greedy().Choose([board], goals)!.Value;

        Assert.Same(board, chosenBoard);
        Assert.Equal(TestWorlds.ColorOf(expected), board[position]!.color);
    }

    // "R2+1": two red items needed, one removed already.
    private static GameObjective Objective(string text)
    {
        var parts = text[1..].Split('+');
        return new GameObjective(TestWorlds.ColorOf(text[0]), int.Parse(parts[0])) { Progress = parts.Length > 1 ? int.Parse(parts[1]) : 0 };
    }
}
