namespace Shapefall.Boards;

/// <summary>An item taken off the board by a tap, with the cell it came from, so that undo can put it back.</summary>
public sealed class RemovedGridItem : GridItemDecorator
{
    public RemovedGridItem(IGridItem item, GridPosition position) : base(item) => Position = position;

    public GridPosition Position { get; private set; }

    /// <summary>This decorator made again for <paramref name="item"/> at <paramref name="position"/>.</summary>
    internal void Reuse(IGridItem item, GridPosition position)
    {
        Wrap(item);
        Position = position;
    }

    public override IGridItem RemoveDecorator() => gridItem;
}
