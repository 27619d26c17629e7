/*
 * Checks which cells a board's connected-cell search returns and in what order. Hand-written
 * pictures fix the order for small cases, and a property then compares the search with a plain
 * recursive fill on random pictures. In a picture the first string is the top row, while row 0 is
 * the bottom one. Both tests compare ordered row and column pairs, so a right set of cells in a
 * wrong order fails.
 */
using FsCheck.Xunit;
using Shapefall.Boards;

namespace Shapefall.Tests;

public class ShapeSearchTests
{
    /// <summary>
    /// With R in all four cells, a start at 1,1 goes below to 0,1, then left to 0,0, then above to
    /// 1,0. An empty or outside start yields just itself, and # cells join each other.
    /// </summary>
    [Theory]
    [InlineData("RR/RR", "0,0", "0,0 1,0 1,1 0,1")]
    [InlineData("RR/RR", "1,1", "1,1 0,1 0,0 1,0")]
    [InlineData("GR/RG", "0,1", "0,1")]
    [InlineData("R./RR", "1,1", "1,1")]
    [InlineData("RR/RR", "-1,0", "-1,0")]
    [InlineData("RR/RR", "0,2", "0,2")]
    [InlineData("##R/#RR", "1,0", "1,0 0,0 1,1")]
    [InlineData("RRR/RGR/RRR", "1,1", "1,1")]
    [InlineData("RRR/RGR/RRR", "0,1", "0,1 0,0 1,0 2,0 2,1 2,2 1,2 0,2")]
    public void The_shape_is_searched_depth_first_below_above_left_right(string picture, string start, string expected)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, picture.Split('/'));
        var from = Position(start);

        var shape = board.FindAllConnectedItemPositions(board[from], from);

        Assert.Equal(expected.Split(' ').Select(Position).Select(Pair), shape.Select(Pair));
    }

    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 150)]
    public void The_search_visits_in_the_order_of_a_plain_recursive_flood_fill(Picture picture)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, picture.Rows);

        // Runs from −1 up to and including the height and width, so starts in the ring just
        // outside the grid are compared too.
        for (var row = -1; row <= picture.Height; row++)
            for (var column = -1; column <= picture.Width; column++)
            {
                var start = new GridPosition(row, column);
                var expected = RecursiveFloodFill(board, start);
                var shape = board.FindAllConnectedItemPositions(board[start], start);
                Assert.Equal(expected.Select(Pair), shape.Select(Pair));
            }
    }

    // The search as a direct recursion with a linear scan of the visited list.
    private static List<GridPosition> RecursiveFloodFill(Board board, GridPosition start)
    {
        var visited = new List<GridPosition>();
        Visit(start, null);
        return visited;

        void Visit(GridPosition p, GridPosition? q)
        {
            if (visited.Any(v => v.SameAs(p))) return;
            // The start has no previous cell and skips this test, so it is recorded even when
            // empty or outside.
            if (q is { } previous && !(board[p] is { } itemAtP && board[previous] is { } itemAtQ && itemAtP.CanConnect(itemAtQ))) return;
            visited.Add(p);
            Visit(new GridPosition(p.Row - 1, p.Column), p);
            Visit(new GridPosition(p.Row + 1, p.Column), p);
            Visit(new GridPosition(p.Row, p.Column - 1), p);
            Visit(new GridPosition(p.Row, p.Column + 1), p);
        }
    }

    private static GridPosition Position(string rowComma)
    {
        var parts = rowComma.Split(',');
        return new GridPosition(int.Parse(parts[0]), int.Parse(parts[1]));
    }

    private static (int Row, int Column) Pair(GridPosition position) => (position.Row, position.Column);
}
