namespace Shapefall.Engine;

/// <summary>A renderer among the render list's shown sprites, with the order and creation number it is sorted by.</summary>
internal readonly record struct ShownRenderer(SpriteRenderer Renderer, int Order, int Sequence)
{
    // Cached: List.Sort(IComparer) wraps the comparer in a new delegate per call, while
    // List.Sort(Comparison) uses the delegate as it is, so sorting allocates nothing.
    public static readonly Comparison<ShownRenderer> DrawingOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>Where an entry of <paramref name="order"/> and <paramref name="sequence"/> goes in a list in drawing order: before every later one.</summary>
    public static int PlaceOf(ReadOnlySpan<ShownRenderer> shown, int order, int sequence)
    {
        var low = 0;
        var high = shown.Length;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            var entry = shown[middle];
            if (entry.Order < order || (entry.Order == order && entry.Sequence < sequence)) low = middle + 1;
            else high = middle;
        }
        return low;
    }

    /// <summary>Where <paramref name="renderer"/> is in a list in drawing order, or -1 when the list does not hold it.</summary>
    public static int IndexOf(ReadOnlySpan<ShownRenderer> shown, SpriteRenderer renderer)
    {
        if (!renderer.Listed) return -1;
        var at = PlaceOf(shown, renderer.ListedOrder, renderer.RegistryIndex);
        return at < shown.Length && shown[at].Renderer == renderer ? at : -1;
    }
}
