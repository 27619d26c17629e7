using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.LevelChecker;
using static Shapefall.Tests.BoardRuns;

namespace Shapefall.Tests;

public class TapStrategyTests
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

    // Red needs 5. Greedy takes the bottom three, and the falls part the top pair into two
    // single items: three taps. Taking the top pair first, or the green row so that the pair
    // drops onto the three, needs two.
    private static readonly string[] Merge =
    [
        "RR",
        "GG",
        "RR",
        "RB",
    ];

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void Looking_ahead_sees_what_the_falls_do_to_the_next_shapes(int depth, int tapsNeeded)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, Merge);
        var red = new GameObjective(TestWorlds.ColorOf('R'), 5);
        var state = PlayState.Read([board], [red], ColorConfig.For(host.World)!.BackgroundColor, [red.Color]);
        var strategy = new LookAheadStrategy(depth);

        var taps = 0;
        while (state.NeedsInAll > 0 && strategy.Choose(state) is { } tap)
        {
            state.Apply(tap.Board, tap.Cell);
            taps++;
        }

        Assert.Equal(0, state.NeedsInAll);
        Assert.Equal(tapsNeeded, taps);
    }

    public static TheoryData<string[], int, int> Taps => new()
    {
        { Merge, 0, 0 },
        // Blank cells hold what stands on them; the empty cells under them stay empty.
        { ["RGB", "B#R", "GRR", "R.G"], 1, 1 },
        { ["YBY", "GGG", "RGR"], 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_on_the_strategies_copy_of_the_boards_ends_as_the_same_tap_on_the_board(string[] picture, int row, int column)
    {
        var (host, board) = Started(picture);
        var objectives = new List<GameObjective> { new(TestWorlds.ColorOf('R'), 4), new(TestWorlds.ColorOf('G'), 1) };
        var blank = ColorConfig.For(host.World)!.BackgroundColor;
        var colours = objectives.Select(objective => objective.Color).ToList();
        var copy = PlayState.Read([board], objectives, blank, colours);

        copy.Apply(0, row * board.widh + column);
        var entry = board.RemoveItems(new GridPosition(row, column))!;
        RunToEnd(host, board, entry.Command.Execute());
        GameObjective.Count(objectives, entry.TapScore.Color, entry.TapScore.Score);

        Assert.True(copy.SameAs(PlayState.Read([board], objectives, blank, colours)), string.Join("/", BoardPictures.Read(board)));
    }

    // "R2+1": two red items needed, one removed already.
    private static GameObjective Objective(string text)
    {
        var parts = text[1..].Split('+');
        return new GameObjective(TestWorlds.ColorOf(text[0]), int.Parse(parts[0])) { Progress = parts.Length > 1 ? int.Parse(parts[1]) : 0 };
    }
}
