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
        Assert.Throws<IndexOutOfRangeException>(() => store[3, 0]);
        Assert.Throws<IndexOutOfRangeException>(() => store[0, 2] = item);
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

    private static List<IGridItem?> Cells(GridItemsAppearenceController store)
    {
        var cells = new List<IGridItem?>();
        for (var column = 0; column < store.widh; column++)
            for (var row = 0; row < store.height; row++)
                cells.Add(store[column, row]);
        return cells;
    }
}
