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

    /// <summary>
    /// Puts the falling <paramref name="item"/> at place <paramref name="at"/> of a run's list:
    /// in the decorator the last run left there, else in a spare one, else in a new one.
    /// </summary>
    public void PutFalling(List<MovableGridItem> run, int at, IGridItem item, GridPosition from, GridPosition to, float minMovementSpeed)
    {
        if (at < run.Count) run[at].Reuse(item, from, to, minMovementSpeed);
        else if (falling.TryPop(out var spare))
        {
            spare.Reuse(item, from, to, minMovementSpeed);
            run.Add(spare);
        }
        else run.Add(new MovableGridItem(item, from, to, minMovementSpeed));
    }

    /// <summary>The same for a removed item.</summary>
    public void PutRemoved(List<RemovedGridItem> run, int at, IGridItem item, GridPosition position)
    {
        if (at < run.Count) run[at].Reuse(item, position);
        else if (removed.TryPop(out var spare))
        {
            spare.Reuse(item, position);
            run.Add(spare);
        }
        else run.Add(new RemovedGridItem(item, position));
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
