using System.Runtime.InteropServices;

namespace Shapefall.Engine;

/// <summary>
/// From the world's notes of the objects and renderers whose showing changed, which of the
/// render list's shown sprites leave it and which renderers join it, without walking every
/// renderer of the world: a tap that shows and hides a few hundred border pieces looks at those.
/// </summary>
internal sealed class ShownChanges
{
    /// <summary>Beyond this many objects looked at, gathering every shown sprite again costs no more.</summary>
    internal const int MostObjectsWalked = 16384;

    private readonly List<SpriteRenderer> touched = new();
    private readonly List<Transform> walk = new();

    /// <summary>Indices into the shown list of the entries that leave it: ascending, none twice.</summary>
    public List<int> Leaving { get; } = new();

    /// <summary>The renderers that join the shown list, in drawing order, none twice.</summary>
    public List<ShownRenderer> Joining { get; } = new();

    /// <summary>Where each of <see cref="Joining"/> goes in the shown list once <see cref="Leaving"/> left it.</summary>
    public List<int> JoiningAt { get; } = new();

    /// <summary>
    /// Works out <see cref="Leaving"/> and <see cref="Joining"/> for <paramref name="shown"/>;
    /// false when the changes are too many, or not of a kind told here, to be worth it.
    /// </summary>
    public bool Find(SceneObjects objects, List<EngineObject> noted, ReadOnlySpan<ShownRenderer> shown)
    {
        Leaving.Clear();
        Joining.Clear();
        if (!Touch(noted)) return false;
        var showing = objects.RenderersShowingOfTheirOwn;
        foreach (var r in touched)
        {
            if (r.IsDestroyed) return false;
            var at = ShownRenderer.IndexOf(shown, r);
            // Listed but not found where its order and number say: not a change told here.
            if (r.Listed && at < 0) return false;
            var shows = showing[r.RegistryIndex] && r.SceneObject.ActiveInHierarchy;
            if (at >= 0 && shows && shown[at].Order == r.Order) continue;
            if (at >= 0) Leaving.Add(at);
            if (shows) Joining.Add(new ShownRenderer(r, r.Order, r.RegistryIndex));
        }
        // A renderer noted twice (its object and itself, or shown and hidden again) is taken once.
        Leaving.Sort();
        Joining.Sort(ShownRenderer.DrawingOrder);
        DropRepeats(Leaving, static (a, b) => a == b);
        DropRepeats(Joining, static (a, b) => a.Renderer == b.Renderer);
        return true;
    }

    /// <summary>Works out <see cref="JoiningAt"/> in <paramref name="shown"/>, the list without the leaving entries.</summary>
    public void Place(ReadOnlySpan<ShownRenderer> shown)
    {
        JoiningAt.Clear();
        foreach (var joining in Joining) JoiningAt.Add(ShownRenderer.PlaceOf(shown, joining.Order, joining.Sequence));
    }

    /// <summary>
    /// The renderers of the noted renderers and of the noted objects' hierarchies into
    /// <see cref="touched"/>; false when there are too many to look at.
    /// </summary>
    private bool Touch(List<EngineObject> noted)
    {
        touched.Clear();
        var walked = 0;
        foreach (var note in noted)
        {
            if (note is SpriteRenderer renderer)
            {
                touched.Add(renderer);
                continue;
            }
            walk.Add(((SceneObject)note).Transform);
            while (walk.Count > 0)
            {
                var t = walk[^1];
                walk.RemoveAt(walk.Count - 1);
                if (++walked > MostObjectsWalked)
                {
                    walk.Clear();
                    return false;
                }
                var components = t.SceneObject.Components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is SpriteRenderer r) touched.Add(r);
                // A child hidden of its own shows nothing now, and showed nothing at the last
                // frame unless it was hidden since, which noted it by itself.
                for (var i = 0; i < t.ChildCount; i++)
                    if (t.GetChild(i).SceneObject.ActiveSelf) walk.Add(t.GetChild(i));
            }
        }
        return true;
    }

    private static void DropRepeats<T>(List<T> sorted, Func<T, T, bool> same)
    {
        var items = CollectionsMarshal.AsSpan(sorted);
        var kept = 0;
        for (var i = 0; i < items.Length; i++)
            if (kept == 0 || !same(items[kept - 1], items[i])) items[kept++] = items[i];
        sorted.RemoveRange(kept, items.Length - kept);
    }
}
