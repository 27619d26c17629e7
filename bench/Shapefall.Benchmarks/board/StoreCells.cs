using System.Reflection;
using Shapefall.Boards;

namespace Shapefall.Benchmarks;

/// <summary>
/// The cells of a board's store as they stand, put back by copying the store's own arrays (its
/// items, its compact copy of their colours and which columns may fall), so that no item is read or written. An item
/// taken out of a store keeps its link to its cell, which counts again once the cell holds it,
/// so the store put back is exactly the store before.
/// </summary>
public sealed class StoreCells
{
    private readonly Array items;
    private readonly Array kinds;
    private readonly Array savedItems;
    private readonly Array savedKinds;
    private readonly Array unsettled;
    private readonly Array savedUnsettled;

    public StoreCells(Board board)
    {
        var store = Field(board, "itemsAppearenceController");
        items = (Array)Field(store, "itemsArray");
        kinds = (Array)Field(Field(store, "colors"), "kinds");
        savedItems = (Array)items.Clone();
        savedKinds = (Array)kinds.Clone();
        // Which columns the falling step walks, as they stood: the step finds the same gaps again.
        unsettled = (Array)Field(store, "unsettledColumns");
        savedUnsettled = (Array)unsettled.Clone();
    }

    public void Restore()
    {
        Array.Copy(savedItems, items, items.Length);
        Array.Copy(savedKinds, kinds, kinds.Length);
        Array.Copy(savedUnsettled, unsettled, unsettled.Length);
    }

    private static object Field(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(owner)
        ?? throw new InvalidOperationException($"{owner.GetType().Name} has no field {name}: the benchmark's copy of a store's cells needs updating.");
}
