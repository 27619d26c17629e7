using System.Runtime.InteropServices;

namespace Shapefall.Engine;

/// <summary>
/// Takes many entries out of a long list, or puts many in, moving its entries once in all
/// instead of once for each entry taken or put.
/// </summary>
internal static class ListSplice
{
    /// <summary>Removes the entries at <paramref name="at"/>: ascending indices, none twice.</summary>
    public static void RemoveAt<T>(List<T> list, ReadOnlySpan<int> at)
    {
        if (at.IsEmpty) return;
        var items = CollectionsMarshal.AsSpan(list);
        var write = at[0];
        for (var k = 0; k < at.Length; k++)
        {
            var from = at[k] + 1;
            var to = k + 1 < at.Length ? at[k + 1] : items.Length;
            items[from..to].CopyTo(items[write..]);
            write += to - from;
        }
        list.RemoveRange(write, items.Length - write);
    }

    /// <summary>
    /// Puts each of <paramref name="added"/> before the entry at the same place of <paramref name="at"/>:
    /// ascending indices into the list as it is, equal ones keeping the added entries' order.
    /// </summary>
    public static void InsertAt<T>(List<T> list, ReadOnlySpan<int> at, ReadOnlySpan<T> added)
    {
        if (added.IsEmpty) return;
        var end = list.Count;
        CollectionsMarshal.SetCount(list, end + added.Length);
        var items = CollectionsMarshal.AsSpan(list);
        // From the back, so that every entry moves once, to its final place.
        for (var k = added.Length - 1; k >= 0; k--)
        {
            var start = at[k];
            items[start..end].CopyTo(items[(start + k + 1)..]);
            items[start + k] = added[k];
            end = start;
        }
    }
}
