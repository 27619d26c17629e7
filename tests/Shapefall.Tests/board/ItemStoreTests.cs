using Shapefall.Boards;

namespace Shapefall.Tests;

public class ItemStoreTests
{
    [Fact]
    public void Positions_outside_the_grid_read_empty_and_drop_writes_while_the_integer_indexer_fails()
    {
        var host = TestWorlds.Host();
        var store = new GridItemsAppearenceController(3, 2);
        var item = TestWorlds.Item(host.World, TestWorlds.Red);
        store[new GridPosition(1, 2)] = item;

        store[new GridPosition(2, 0)] = item;
        store[new GridPosition(0, 3)] = item;
        store[new GridPosition(-1, 0)] = item;

        Assert.Null(store[new GridPosition(2, 0)]);
        Assert.Null(store[new GridPosition(0, 3)]);
        Assert.Same(item, store[2, 1]);
        Assert.Single(Cells(store), cell => cell is not null);
        Assert.Equal("Cell (column 3, row 0) is outside a 3 by 2 grid.", Assert.Throws<IndexOutOfRangeException>(() => store[3, 0]).Message);
        Assert.Equal("Cell (column 0, row 2) is outside a 3 by 2 grid.", Assert.Throws<IndexOutOfRangeException>(() => store[0, 2] = item).Message);
        Assert.Throws<IndexOutOfRangeException>(() => store.AddGridItem(item, new GridPosition(0, 3)));
    }

    [Fact]
    public void Clear_empties_every_cell_and_keeps_the_size()
    {
        var host = TestWorlds.Host();
        var store = new GridItemsAppearenceController(3, 2);
        store.AddGridItem(TestWorlds.Item(host.World, TestWorlds.Red), new GridPosition(0, 0));
        store.AddGridItem(TestWorlds.Item(host.World, TestWorlds.Red), new GridPosition(1, 2));

        store.Clear();

        Assert.All(Cells(store), Assert.Null);
        Assert.Equal((3, 2), (store.widh, store.height));
    }

    // A store keeps a compact copy of its items' colours, and an item tells the one cell it
    // stands in by colour of every recolouring. Emptying or overwriting a cell does not reach
    // the item that was there, so the item's link must count only while the cell still holds
    // it. Two stores S and T of three cells, a green item in each middle cell; the red item x
    // (or another red item y, or f, x falling) is written as the script says, then x turns
    // green. Every cell must join as in stores built afresh from what stands in them.
    [Theory]
    [InlineData("S0=x S0=. S0=y", "taken out, its cell refilled")]
    [InlineData("S0=x S0=y", "overwritten")]
    [InlineData("S0=x S0=. S2=x", "moved within its store")]
    [InlineData("S0=x S0=. S0=x", "put back in its cell")]
    [InlineData("S0=x T0=x S0=.", "held by another store, then let go")]
    [InlineData("S0=x S0=. T2=x", "moved to another store")]
    [InlineData("S0=x S2=x S0=.", "written to a second cell, then out of the first")]
    [InlineData("S0=x S2=x", "held by two cells of its store")]
    [InlineData("S0=x T0=x", "held by two stores at once")]
    [InlineData("S0=f", "falling in a store")]
    [InlineData("S0=f T0=x", "falling in one store, then written itself into another")]
    [InlineData("S0=x T0=f", "standing in one store and falling in another")]
    [InlineData("S0=f T0=f", "falling in two stores")]
    public void An_item_recoloured_after_its_cell_changed_recolours_only_the_cells_that_hold_it(string script, string story)
    {
        var host = TestWorlds.Host();
        var stores = new Dictionary<char, GridItemsAppearenceController> { ['S'] = new(3, 1), ['T'] = new(3, 1) };
        var x = TestWorlds.Item(host.World, TestWorlds.Red);
        var items = new Dictionary<char, IGridItem?>
        {
            ['x'] = x,
            ['y'] = TestWorlds.Item(host.World, TestWorlds.Red),
            ['f'] = new MovableGridItem(x, new GridPosition(1, 0), new GridPosition(0, 0)),
            ['.'] = null,
        };
        foreach (var store in stores.Values) store[1, 0] = TestWorlds.Item(host.World, TestWorlds.Green);
        foreach (var step in script.Split(' '))
            stores[step[0]][step[1] - '0', 0] = items[step[3]];

        x.SetColor(TestWorlds.Green);

        foreach (var store in stores.Values)
        {
            var fresh = new GridItemsAppearenceController(3, 1);
            for (var column = 0; column < 3; column++)
                if (store[column, 0] is { } item) fresh[column, 0] = TestWorlds.Item(host.World, item.color);
            for (var column = 0; column < 3; column++)
            {
                var cell = new GridPosition(0, column);
                Assert.True(
                    fresh.FindAllConnectedItemPositions(null, cell).SequenceEqual(store.FindAllConnectedItemPositions(null, cell)),
                    $"{story}: cell {column}");
            }
        }
    }

    private static List<IGridItem?> Cells(GridItemsAppearenceController store)
    {
        var cells = new List<IGridItem?>();
        for (var column = 0; column < store.widh; column++)
            for (var row = 0; row < store.height; row++)
                cells.Add(store[column, row]);
        return cells;
    }
}
