using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// One byte per cell of a store telling what the shape search, the falling step and the
/// border tests need of the item there: nothing, a colour of the store's small palette, or
/// "ask the item". On large boards the items lie far apart in memory, and reading a byte array
/// instead of one item object per cell is what keeps the cost of a cell flat as boards grow.
/// A kind of the palette is a colour and, for a falling item, the length of its fall: falling
/// items join only those of their colour that fall about as far.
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
    private readonly List<Kind> palette = new();
    // Bit b of joined[a]: the item of kind a joins the item of kind b; joined[Empty] is 0. The
    // colours' == is tolerant and so not transitive, and false for a colour with a NaN part
    // even against itself, and falls join when about as long; so each pair is compared once
    // instead of taking equal kinds for joined.
    private readonly ulong[] joined = new ulong[MaxColors + 1];

    public CellColors(int cells) => kinds = new byte[cells];

    public byte this[int cell] => kinds[cell];

    public void Set(int cell, byte kind) => kinds[cell] = kind;

    public void Clear(int first, int count) => Array.Clear(kinds, first, count);

    /// <summary>The kind of an item of <paramref name="color"/> that stands, added to the palette when new and there is room.</summary>
    public byte KindOf(Color color) => KindOf(new Kind(color, Kind.Standing));

    /// <summary>The kind of a falling item of <paramref name="color"/> whose fall is <paramref name="fall"/> long (not NaN).</summary>
    public byte KindOf(Color color, float fall) => KindOf(new Kind(color, fall));

    private byte KindOf(Kind kind)
    {
        for (var i = 0; i < palette.Count; i++)
            if (palette[i].Equals(kind)) return (byte)(i + 1);
        if (palette.Count == MaxColors) return AskItem;
        palette.Add(kind);
        var added = palette.Count;
        for (var other = 1; other <= palette.Count; other++)
            if (palette[other - 1].Joins(kind))
            {
                joined[other] |= 1UL << added;
                joined[added] |= 1UL << other;
            }
        return (byte)added;
    }

    /// <summary>Starts the palette afresh; only for a store left with no item, whose cells name no kind.</summary>
    public void ForgetPalette()
    {
        palette.Clear();
        Array.Clear(joined);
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
            if (palette[i].Color == color) matching |= 1UL << i;
        return matching;
    }

    /// <summary>A colour, and the length of the fall of a falling item (NaN for one that stands).</summary>
    private readonly record struct Kind(Color Color, float Fall)
    {
        public const float Standing = float.NaN;

        /// <summary>What the items' own tests say: the colours ==, and falls about as long when both fall.</summary>
        public bool Joins(Kind other) =>
            Color == other.Color && (float.IsNaN(Fall) || float.IsNaN(other.Fall) || MovableGridItem.SameFall(Fall, other.Fall));
    }
}
