namespace Shapefall.Engine;

/// <summary>
/// What changed since its reader last took the notes, one by one up to <paramref name="most"/>;
/// beyond that, or after a change that is not told one by one, only that something changed is
/// known. Noting allocates nothing once the list has grown to its limit, so steady play costs a
/// few nanoseconds a change.
/// </summary>
internal sealed class ChangeNotes<T>(int most) where T : class
{
    private readonly List<T> noted = new();
    private bool unknown;

    public void Note(T changed)
    {
        if (unknown) return;
        if (noted.Count < most) noted.Add(changed);
        else Lose();
    }

    /// <summary>Something changed that these notes cannot tell: the reader must look at everything.</summary>
    public void Lose()
    {
        unknown = true;
        noted.Clear();
    }

    /// <summary>
    /// The things noted since the last call, each once or more, copied into <paramref name="into"/>,
    /// or null when they are not known one by one; either way the notes start afresh.
    /// </summary>
    public List<T>? Take(List<T> into)
    {
        into.Clear();
        var known = !unknown;
        if (known) into.AddRange(noted);
        noted.Clear();
        unknown = false;
        return known ? into : null;
    }
}
