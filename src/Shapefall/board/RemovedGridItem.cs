namespace Shapefall.Boards;

/// <summary>An item taken off the board by a tap, with the cell it came from, so that undo can put it back.</summary>
public sealed class RemovedGridItem : GridItemDecorator
{
    public RemovedGridItem(IGridItem item, GridPosition position) : base(item) => Position = position;

    public GridPosition Position { get; }

    public override IGridItem RemoveDecorator() => gridItem;
}
