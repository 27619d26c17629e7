/*
 * Builds a two-row picture and checks the board made from it: the last string is row 0, neither an
 * empty nor a # cell is valid, and the three joined R cells form the largest shape.
 */
namespace Shapefall.Tests;

public class SmokeTests
{
    [Fact]
    public void Board_from_picture_knows_blank_and_playable_cells()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            "R.#",
            "RRG");
        host.Step();
        Assert.True(board.PositionIsValid(new GridPosition(0, 0)));
        Assert.False(board.PositionIsValid(new GridPosition(1, 2)));
        Assert.False(board.PositionIsValid(new GridPosition(1, 1)));
        Assert.Equal(3, board.FindLargestShape().Count);
        Assert.Equal("Item (Row:1 Col:0)", board[new GridPosition(1, 0)]!.SceneObject.Name);
    }
}
