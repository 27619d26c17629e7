namespace Shapefall;

public sealed partial class GridItemsAppearenceController
{
    /// <summary>Hides the border pieces of every stored item, bottom row first.</summary>
    public void ClearChildrenBorders()
    {
        for (var row = 0; row < height; row++)
            for (var column = 0; column < widh; column++)
                itemsArray[column, row]?.ClearBorders();
    }

    /// <summary>Shows the border pieces of every stored item as its neighbours ask.</summary>
    public void ConnectChildrenToAppropriateNeighbors()
    {
        for (var row = 0; row < height; row++)
            for (var column = 0; column < widh; column++)
            {
                var item = itemsArray[column, row];
                if (item is not null) ConnectItemWithNeighborsIfNeeded(item, new GridPosition(row, column));
            }
    }

    /// <summary>Shows the pieces of the four 2 by 2 squares that meet at the item's corners.</summary>
    public void ConnectItemWithNeighborsIfNeeded(IGridItem item, GridPosition position)
    {
        // Filled in with the border rules.
    }
}
