namespace Shapefall.Boards;

/// <summary>
/// What the taps of one board keep no more: taps that their keeper dropped once their last run
/// had ended, and the falling and removed items of those runs. The next taps take them before
/// making any, so that play in which taps are dropped as fast as they are made makes nothing.
/// Only what nothing else can reach is handed in here.
/// </summary>
internal sealed class TapSpares
{
    private readonly Stack<TapCommand> taps = new();
    private readonly Stack<MovableGridItem> falling = new();
    private readonly Stack<RemovedGridItem> removed = new();

    public bool TryTakeTap(out TapCommand tap) => taps.TryPop(out tap!);

    public void Keep(TapCommand tap) => taps.Push(tap);

    /// <summary>Moves every item of <paramref name="items"/> here and empties the list, which its command keeps.</summary>
    public void Keep(List<MovableGridItem> items) => Move(items, falling);

    /// <summary>The same for removed items.</summary>
    public void Keep(List<RemovedGridItem> items) => Move(items, removed);

    public MovableGridItem Falling(IGridItem item, GridPosition from, GridPosition to, float minMovementSpeed)
    {
        if (!falling.TryPop(out var spare)) return new MovableGridItem(item, from, to, minMovementSpeed);
        spare.Reuse(item, from, to, minMovementSpeed);
        return spare;
    }

    public RemovedGridItem Removed(IGridItem item, GridPosition position)
    {
        if (!removed.TryPop(out var spare)) return new RemovedGridItem(item, position);
        spare.Reuse(item, position);
        return spare;
    }

    private static void Move<T>(List<T> items, Stack<T> spares)
    {
        foreach (var item in items) spares.Push(item);
        items.Clear();
    }

    /// <summary>Forgets everything: the items wrapped by the spares are gone, and nothing of them should be kept alive.</summary>
    public void Clear()
    {
        taps.Clear();
        falling.Clear();
        removed.Clear();
    }
}
