using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// One byte per cell of a store telling what the shape search, the falling step and the
/// border tests need of the item there: nothing, a colour of the store's small palette, or
/// "ask the item". On large boards the items lie far apart in memory, and reading a byte array
/// instead of one item object per cell is what keeps the cost of a cell flat as boards grow.
/// </summary>
internal sealed class CellColors
{
    public const byte Empty = 0;

    /// <summary>An item whose own <see cref="IGridItem.CanConnect"/> decides: decorators, and colours past the palette.</summary>
    public const byte AskItem = 255;

    // Up to 63 colours, so that which kinds a kind joins fits one ulong with a bit per kind,
    // the empty kind's bit always clear.
    private const int MaxColors = 63;

    private readonly byte[] kinds;
    private readonly List<Color> palette = new();
    // Bit b of joined[a]: the colour of kind a == the colour of kind b; joined[Empty] is 0. The
    // colours' == is tolerant and so not transitive, and false for a colour with a NaN part
    // even against itself, so each pair is compared once instead of taking equal kinds for joined.
    private readonly ulong[] joined = new ulong[MaxColors + 1];

    public CellColors(int cells) => kinds = new byte[cells];

    public byte this[int cell] => kinds[cell];

    public void Set(int cell, byte kind) => kinds[cell] = kind;

    public void Clear(int first, int count) => Array.Clear(kinds, first, count);

    /// <summary>The kind of a palette colour, added to the palette when new and there is room.</summary>
    public byte KindOf(Color color)
    {
        for (var i = 0; i < palette.Count; i++)
            if (palette[i].Equals(color)) return (byte)(i + 1);
        if (palette.Count == MaxColors) return AskItem;
        palette.Add(color);
        var added = palette.Count;
        for (var kind = 1; kind <= palette.Count; kind++)
            if (palette[kind - 1] == color)
            {
                joined[kind] |= 1UL << added;
                joined[added] |= 1UL << kind;
            }
        return (byte)added;
    }

    /// <summary>Whether two palette kinds join; both must be neither <see cref="Empty"/> nor <see cref="AskItem"/>.</summary>
    public bool Join(byte first, byte second) => (joined[first] >> second & 1) != 0;

    /// <summary>The kinds that <paramref name="kind"/> joins, bit per kind; none for <see cref="Empty"/>. Not for <see cref="AskItem"/>.</summary>
    public ulong JoinsOf(byte kind) => joined[kind];

    /// <summary>The palette kinds whose colour == <paramref name="color"/>, as bit kind − 1.</summary>
    public ulong KindsMatching(Color color)
    {
        var matching = 0UL;
        for (var i = 0; i < palette.Count; i++)
            if (palette[i] == color) matching |= 1UL << i;
        return matching;
    }
}
