using System.Numerics;
using Shapefall.Boards;
using Shapefall.Level;
using Shapefall.Scenes;

namespace Shapefall.Tests;

/// <summary>A level's view comes as near as its boards let it: they fill the play area, but a cell never passes the largest size.</summary>
public class LevelViewFitTests
{
    [Theory]
    // A small board is capped at the largest cell; a full-width board keeps the plain view.
    [InlineData(-2.5f, -4f, 6, 7, 80f / 48f)]
    [InlineData(-4.5f, -7f, 10, 14, 1f)]
    // Eight rows of four: the width would allow more, the cap holds.
    [InlineData(-1.5f, -5f, 4, 8, 80f / 48f)]
    // Ten wide by five: the width decides.
    [InlineData(-4.5f, -3f, 10, 5, 10.25f / 10f)]
    public void The_boards_fill_the_play_area_up_to_the_largest_cell_and_stand_in_its_middle(float x, float y, int width, int height, float expectedZoom)
    {
        var level = new LevelData(3, [new LevelBoard(x, y, new BoardLayout(width, height, []))], -1, [new LevelObjective(0, 1)], 5, 5);

        var (zoom, centre) = LevelScene.FitToBoards(level);

        Assert.Equal(expectedZoom, zoom, 3);
        // The boards' middle appears where the play area's middle appears in the plain view.
        var boards = new Vector2(x - 0.5f + width / 2f, y - 0.5f + height / 2f);
        var area = new Vector2(LevelView.PlayAreaLeft + LevelView.PlayAreaRight, LevelView.PlayAreaBottom + LevelView.PlayAreaTop) / 2f;
        Assert.Equal(area.X, (boards.X - centre.X) * zoom, 3);
        Assert.Equal(area.Y, (boards.Y - centre.Y) * zoom, 3);
    }
}
