/*
 * Loads the same level in fresh games under chosen random seeds and compares the resulting boards
 * as strings of colour letters.
 */
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Tests;

public sealed class LevelFillTests
{
    /// <summary>Level 50's colours, bottom row first, after its start in a world seeded with <paramref name="seed"/>.</summary>
    private static string ColoursOfLevel50(int seed)
    {
        using var game = new GameHost();
        // The seed goes in before the load, because the fill draws its random numbers while the
        // level starts.
        game.World.Random.InitState(seed);
        game.Host.Load("Level50");
        var board = game.Find<Board>();
        var palette = ColorConfig.For(game.World)!.itemColors;
        // A letter is 'a' plus the colour's palette index, so index 2 gives 'c'.
        return string.Concat(board.GetNonEmptyPositions().Select(p => (char)('a' + Array.IndexOf(palette, board[p]!.color))));
    }

    [Fact]
    public void A_seeded_world_fills_a_level_the_same_every_time_and_another_seed_otherwise()
    {
        Assert.Equal(ColoursOfLevel50(5), ColoursOfLevel50(5));
        Assert.NotEqual(ColoursOfLevel50(5), ColoursOfLevel50(6));
    }
}
