/*
 * Pins down how a GridPosition is made from a point or from a row and a column, how a board treats
 * one made from a point that is not finite, and how SameAs compares two.
 */
using System.Numerics;
using Shapefall.Boards;

namespace Shapefall.Tests;

public class GridPositionTests
{
    /// <summary>
    /// X gives the column and y the row, while z plays no part: (2.5, 0.5, 7) gives row 0 and
    /// column 2, both halves going down to an even number, and 3.5 goes up to column 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.5f, 7f, 0, 2)]
    [InlineData(-0.5f, 1.49f, 0f, 1, 0)]
    [InlineData(3.5f, -1.5f, 0f, -2, 4)]
    [InlineData(1.5f, 2.5f, 0f, 2, 2)]
    [InlineData(2.4f, 0.6f, 0f, 1, 2)]
    [InlineData(-2.51f, 4.51f, 0f, 5, -3)]
    public void A_point_rounds_to_the_nearest_cell_and_halfway_to_even(float x, float y, float z, int row, int column)
    {
        var position = new GridPosition(new Vector3(x, y, z));

        Assert.Equal((row, column), (position.Row, position.Column));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.NaN)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, float.NegativeInfinity)]
    public void A_point_that_is_not_a_number_or_infinite_is_on_no_cell(float x, float y)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, "R");

        Assert.False(board.PositionIsValid(new GridPosition(new Vector3(x, y, 0))));
    }

    [Fact]
    public void SameAs_compares_row_and_column_and_refuses_empty()
    {
        var position = new GridPosition(3, 4);

        Assert.True(position.SameAs(new GridPosition(3, 4)));
        Assert.False(position.SameAs(new GridPosition(4, 3)));
        Assert.False(position.SameAs(new GridPosition(3, 5)));
        Assert.False(position.SameAs(null));
    }
}
