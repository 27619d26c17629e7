using FsCheck.Xunit;
using Shapefall.Boards;

namespace Shapefall.Tests;

public class FallingTests
{
    /// <summary>Columns are written bottom first; falls as "row>row".</summary>
    public static TheoryData<string, string, string> Columns => new()
    {
        { "R.G.B", "2>1 4>2", "R...." },
        { ".#R", "", ".#R" },
        { ".R#.G", "1>0 4>3", "..#.." },
        { "RGB", "", "RGB" },
        { "...", "", "..." },
        { "..RG", "2>0 3>1", "...." },
        { "#..R#.", "3>1", "#...#." },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Each_playable_item_falls_to_close_the_gaps_below_it_down_to_a_blank_item(string column, string falls, string storeAfter)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, BoardPictures.Column(column));
        var items = Enumerable.Range(0, column.Length).Select(r => board[new GridPosition(r, 0)]).ToArray();

        var falling = board.GetGridItemsNeedsToMoveDown();

        Assert.Equal(falls, string.Join(' ', falling.Select(f => $"{f.originalPosition.Row}>{f.destinationPosition.Row}")));
        foreach (var item in falling)
        {
            Assert.Same(items[item.originalPosition.Row], item.RemoveDecorator());
            Assert.Equal(0, item.destinationPosition.Column);
        }
        Assert.Equal(BoardPictures.Column(storeAfter), BoardPictures.Read(board));
    }

    // The store tells blank items by a compact copy of the cells' colours, whose palette grows
    // in the order colours first arrive: a blank written after the colours, or standing in a
    // wrapper, must hold what is above it as one the scene placed.
    [Theory]
    [InlineData("placed by the scene")]
    [InlineData("written after the colours")]
    [InlineData("wrapped")]
    public void A_blank_item_holds_the_items_above_it_however_it_came_into_its_cell(string arrival)
    {
        var host = TestWorlds.Host();
        var world = host.World;
        var cell = new GridPosition(1, 0);
        var board = arrival == "placed by the scene" ? TestWorlds.Board(world, 1, 3, cell) : TestWorlds.Board(world, 1, 3);
        TestWorlds.Put(board, 2, 0, TestWorlds.Red);
        var blank = TestWorlds.Item(world, TestWorlds.Blank);
        if (arrival == "written after the colours") board.AddGridItem(blank, cell);
        if (arrival == "wrapped") board.AddGridItem(new RemovedGridItem(blank, cell), cell);

        Assert.Empty(board.GetGridItemsNeedsToMoveDown());
        Assert.Equal(BoardPictures.Column(".#R"), BoardPictures.Read(board));
    }

    [Fact]
    public void Falls_are_listed_column_by_column_from_the_left_and_bottom_up_within_a_column()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            "RGB",
            "G.R",
            ".B.",
            "R..");
        var falling = board.GetGridItemsNeedsToMoveDown();
        Assert.Equal("(2,0)>(1,0) (3,0)>(2,0) (1,1)>(0,1) (3,1)>(1,1) (2,2)>(0,2) (3,2)>(1,2)",
            string.Join(' ', falling.Select(f => $"({f.originalPosition.Row},{f.originalPosition.Column})>({f.destinationPosition.Row},{f.destinationPosition.Column})")));
    }

    // The step reads the store's compact copy of the cells in two passes, row by row; a plain
    // walk up each column of the picture must find the same falls in the same order. The list
    // handed in still holds a fall of an earlier step, as a command's list does on redo.
    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 150)]
    public void The_falling_step_finds_what_a_walk_up_each_column_finds(Picture picture)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, picture.Rows);
        var expected = new List<string>();
        for (var column = 0; column < picture.Width; column++)
        {
            var gaps = 0;
            for (var row = 0; row < picture.Height; row++)
                switch (picture.Rows[picture.Height - 1 - row][column])
                {
                    case '.': gaps++; break;
                    case '#': gaps = 0; break;
                    default: if (gaps > 0) expected.Add($"({row},{column})>({row - gaps},{column})"); break;
                }
        }
        var falling = new List<MovableGridItem> { new(TestWorlds.Item(host.World, TestWorlds.Red), new GridPosition(1, 0), new GridPosition(0, 0)) };

        board.CollectGridItemsNeedsToMoveDown(falling);

        Assert.Equal(expected, falling.Select(f => $"({f.originalPosition.Row},{f.originalPosition.Column})>({f.destinationPosition.Row},{f.destinationPosition.Column})"));
        Assert.All(falling, f => Assert.Null(board[f.originalPosition]));
    }
}
