using System.Reflection;
using System.Runtime.InteropServices;

namespace Shapefall.Engine;

/// <summary>
/// The world's registry of scene objects and components: creation batches, the start and
/// frame calls, destruction, copies from prototypes and the search of loaded objects.
/// Destroyed entries are dropped lazily, once per frame, so destroying many objects costs
/// nothing per lookup.
/// </summary>
public sealed class SceneObjects
{
    private readonly World world;
    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> updating = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBuffer = new();
    private readonly List<SpriteRenderer> spriteRenderers = new();
    // Beside each renderer: whether it shows as far as it and its own object go (enabled, its
    // object's own flag set), so that gathering the shown sprites reads one dense array instead
    // of tens of thousands of renderers, many of them border pieces hidden again.
    private readonly List<bool> showingOfItsOwn = new();
    private readonly List<Camera> cameras = new();
    private readonly List<SpriteMask> spriteMasks = new();
    // The renderers whose looks changed since the render list last took them, unless too many did.
    private readonly ChangeNotes<SpriteRenderer> looksChanged = new(MostLooksChangedKept);
    // The objects (each with its descendants) and the renderers whose showing or order may have
    // changed since the render list last took them, unless too many did or a renderer went.
    private readonly ChangeNotes<EngineObject> showingChanged = new(MostShowingChangedKept);
    private readonly HashSet<SceneObject> keptAcrossScenes = new();
    private readonly List<SceneObject> awakeStack = new();
    private long attachments;
    private int suspendAwake;
    private bool anyDestroyed;

    internal SceneObjects(World world) => this.world = world;

    /// <summary>
    /// Counts changes to anything the frame's sprites and masks are made of: a transform, an
    /// object shown or hidden, made or destroyed, a renderer's, mask's or camera's values, a
    /// component enabled or disabled. While it stands still the last frame's sprites stand too.
    /// </summary>
    public long SpriteVersion { get; private set; }

    /// <summary>
    /// Counts changes to which sprites show and in what order (an object shown, hidden, moved to
    /// another parent, made or destroyed, a renderer enabled or disabled, a renderer's order):
    /// while it stands, a frame that moves sprites only places the ones it showed before anew.
    /// </summary>
    public long SpriteSetVersion { get; private set; }

    /// <summary>
    /// Counts the changes of <see cref="SpriteVersion"/> that are neither of the sprite set nor of
    /// a renderer's looks: transforms, masks and cameras. While it stands, every sprite kept from
    /// the last frame is where it was.
    /// </summary>
    internal long SpritePlacesVersion { get; private set; }

    /// <summary>
    /// Counts changes to what a renderer draws other than where: its sprite, colour, size or
    /// masking. While it and <see cref="SpriteSetVersion"/> stand, a frame's sprites differ from
    /// the last only in their placement.
    /// </summary>
    public long SpriteLooksVersion { get; private set; }

    internal void SpritesChanged()
    {
        SpritePlacesVersion++;
        SpriteVersion++;
    }

    /// <summary>Beyond this many renderers changed between two frames, describing every sprite again costs no more.</summary>
    internal const int MostLooksChangedKept = 4096;

    /// <summary>Beyond this many objects and renderers shown, hidden or reordered between two frames, the render list gathers every sprite again.</summary>
    internal const int MostShowingChangedKept = 4096;

    internal void SpriteLooksChanged(Component changed)
    {
        if (changed is SpriteRenderer renderer) looksChanged.Note(renderer);
        else looksChanged.Lose();
        SpriteLooksVersion++;
        SpriteVersion++;
    }

    /// <summary>
    /// The renderers whose looks changed since the last call, each once or more, or null when
    /// they are not known one by one; either way the record starts afresh.
    /// </summary>
    internal List<SpriteRenderer>? TakeLooksChanged(List<SpriteRenderer> into) => looksChanged.Take(into);

    /// <summary>
    /// The objects shown, hidden or moved to another parent since the last call (what shows may
    /// have changed in each one's hierarchy) and the renderers made, switched or reordered, each
    /// once or more; null when they are not known one by one. Either way the record starts afresh.
    /// </summary>
    internal List<EngineObject>? TakeShowingChanged(List<EngineObject> into) => showingChanged.Take(into);

    /// <summary>The object was shown, hidden or moved to another parent: its hierarchy may show otherwise.</summary>
    internal void ShowingChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SpriteRenderer renderer) NoteShowsOfItsOwn(renderer);
        showingChanged.Note(obj);
        SpriteSetVersion++;
        SpriteVersion++;
    }

    /// <summary>The renderer was made, enabled or disabled, or given another order.</summary>
    internal void ShowingChanged(SpriteRenderer renderer)
    {
        NoteShowsOfItsOwn(renderer);
        showingChanged.Note(renderer);
        SpriteSetVersion++;
        SpriteVersion++;
    }

    /// <summary>Which sprites show changed in a way not told one by one (renderers destroyed or renumbered, a camera or mask made).</summary>
    internal void SpriteSetChanged()
    {
        showingChanged.Lose();
        SpriteSetVersion++;
        SpriteVersion++;
    }

    /// <summary>Every live scene object, roots and children, in creation order.</summary>
    public IEnumerable<SceneObject> All => objects.Where(o => !o.IsDestroyed);

    public IEnumerable<SceneObject> Roots => All.Where(o => o.Transform.Parent is null);

    internal IReadOnlyList<SpriteRenderer> SpriteRenderers => spriteRenderers;

    /// <summary>
    /// For each of <see cref="SpriteRenderers"/>: enabled and on an object whose own flag is set;
    /// its ancestors are not asked, and a renderer destroyed this frame may still read true.
    /// </summary>
    internal ReadOnlySpan<bool> RenderersShowingOfTheirOwn => CollectionsMarshal.AsSpan(showingOfItsOwn);

    // A destroyed renderer's place may be another's once the registry is compacted: it is left alone.
    private void NoteShowsOfItsOwn(SpriteRenderer r)
    {
        if (!r.IsDestroyed) showingOfItsOwn[r.RegistryIndex] = ShowsOfItsOwn(r);
    }

    private static bool ShowsOfItsOwn(SpriteRenderer r) => !r.IsDestroyed && r.Enabled && r.SceneObject.ActiveSelf;

    internal IReadOnlyList<Camera> Cameras => cameras;

    internal IReadOnlyList<SpriteMask> SpriteMasks => spriteMasks;

    /// <summary>Runs <paramref name="build"/> with creation calls held back, then awakes what it made.</summary>
    public void Batch(Action build)
    {
        var firstNew = objects.Count;
        suspendAwake++;
        try
        {
            build();
        }
        finally
        {
            suspendAwake--;
        }
        if (suspendAwake > 0) return;
        for (var i = firstNew; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsDestroyed && obj.ActiveInHierarchy) AwakeComponents(obj);
        }
    }

    /// <summary>
    /// Copies <paramref name="prototype"/> with its whole hierarchy and components. Component
    /// fields that point into the prototype's hierarchy point into the copy, and the copy shares
    /// no collection or other mutable state with the prototype (see <see cref="ComponentCopier"/>). The copy is
    /// placed under <paramref name="parent"/> keeping the prototype's world placement.
    /// </summary>
    public SceneObject Instantiate(SceneObject prototype, Transform? parent = null)
    {
        SceneObject copy = null!;
        Batch(() =>
        {
            var copier = new ComponentCopier();
            var clones = new List<Component>();
            copy = CopyTree(prototype, copier, clones);
            foreach (var clone in clones) copier.CopyFields(clone);
            var pos = prototype.Transform.Position;
            var rot = prototype.Transform.Rotation;
            var scale = prototype.Transform.LossyScale;
            copy.Transform.LocalPosition = pos;
            copy.Transform.LocalRotation = rot;
            copy.Transform.LocalScale = scale;
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: true);
        });
        return copy;
    }

    /// <summary>Copies the prototype of a component and returns the matching component of the copy.</summary>
    public T Instantiate<T>(T prototype, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(prototype.SceneObject, parent);
        var index = prototype.SceneObject.Components.ToList().IndexOf(prototype);
        return (T)copy.Components[index];
    }

    /// <summary>Destroys the object, its descendants and their components; their routines stop at once.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.DetachFromParent();
        DestroyTree(obj);
        SpriteSetChanged();
    }

    /// <summary>
    /// Destroys every child of <paramref name="parent"/> with its descendants, in order. One
    /// destroy each would search and shift the parent's child list every time.
    /// </summary>
    public void DestroyChildren(Transform parent)
    {
        foreach (var child in parent.DetachChildren()) DestroyTree(child.SceneObject);
        SpriteSetChanged();
    }

    /// <summary>
    /// Every live object of type <typeparamref name="T"/>: loaded assets first, then components,
    /// active or not. A snapshot: objects made or destroyed while the caller walks it leave it as it is.
    /// </summary>
    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (var asset in world.Assets.Loaded)
            if (asset is T match) found.Add(match);
        foreach (var c in components)
            if (!c.IsDestroyed && c is T match) found.Add(match);
        return found.ToArray();
    }

    internal void Register(SceneObject obj) => objects.Add(obj);

    internal void RegisterComponent(Component component)
    {
        components.Add(component);
        if (component is SpriteMask or Camera) SpriteSetChanged();
        if (OverridesUpdate(component.GetType())) updating.Add(component);
        if (component is SpriteRenderer sr)
        {
            sr.RegistryIndex = spriteRenderers.Count;
            spriteRenderers.Add(sr);
            showingOfItsOwn.Add(false);
            ShowingChanged(sr);
        }
        if (component is Canvas canvas) world.UI.Register(canvas);
        if (component is Camera camera) cameras.Add(camera);
        if (component is SpriteMask mask) spriteMasks.Add(mask);
    }

    internal void AwakeHierarchy(SceneObject root)
    {
        if (suspendAwake > 0) return;
        AwakeTree(root);
    }

    /// <summary>Something was attached to <paramref name="obj"/>: it and its ancestors may hold components to awake.</summary>
    internal void Attached(SceneObject obj)
    {
        attachments++;
        for (var t = obj.Transform; t is not null; t = t.Parent) t.SceneObject.HierarchyAwoken = false;
    }

    /// <summary>
    /// Awakes the components of <paramref name="root"/> and of its active descendants, and marks
    /// each object whose shown hierarchy is then awake, unless anything was attached meanwhile:
    /// a hidden child awakes when it is shown, so an item with hidden parts is shown again
    /// without walking them.
    /// </summary>
    private bool AwakeTree(SceneObject root)
    {
        var attachmentsBefore = attachments;
        var complete = AwakeComponents(root);
        var transform = root.Transform;
        if (transform.ChildCount > 0)
        {
            // The children as they are now, on a stack shared by the nested calls, since an
            // Awake may reparent or destroy a sibling; showing an object must not allocate.
            var first = awakeStack.Count;
            for (var i = 0; i < transform.ChildCount; i++) awakeStack.Add(transform.GetChild(i).SceneObject);
            var end = awakeStack.Count;
            try
            {
                for (var i = first; i < end; i++)
                {
                    var child = awakeStack[i];
                    complete &= child.HierarchyAwoken || !child.ActiveSelf || AwakeTree(child);
                }
            }
            finally
            {
                awakeStack.RemoveRange(first, end - first);
            }
        }
        complete &= attachments == attachmentsBefore;
        root.HierarchyAwoken = complete;
        return complete;
    }

    /// <summary>Awakes the components the object has now; true when none is left asleep.</summary>
    private bool AwakeComponents(SceneObject obj)
    {
        // By index over the ones there now: one added by an Awake is awoken as it is added, or
        // not if its object was hidden meanwhile; none is ever removed.
        var attached = obj.Components;
        var count = attached.Count;
        for (var i = 0; i < count; i++)
            if (!attached[i].Awoken) AwakeComponent(attached[i]);
        for (var i = 0; i < attached.Count; i++)
            if (!attached[i].Awoken && !attached[i].IsDestroyed) return false;
        return true;
    }

    internal void AwakeComponent(Component component)
    {
        if (suspendAwake > 0 || component.Awoken || component.IsDestroyed) return;
        component.Awoken = true;
        pendingStart.Add(component);
        world.Invoke(component, Lifecycle.Awake);
    }

    /// <summary>Start calls for components that became ready since the last frame.</summary>
    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        startBuffer.Clear();
        var kept = 0;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.IsDestroyed) continue;
            if (IsLive(c)) startBuffer.Add(c);
            else pendingStart[kept++] = c;
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
        foreach (var c in startBuffer)
        {
            if (c.IsDestroyed || c.Started) continue;
            c.Started = true;
            world.Invoke(c, Lifecycle.Start);
        }
        startBuffer.Clear();
    }

    internal void RunUpdates()
    {
        var count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updating[i];
            if (c.Started && IsLive(c)) world.Invoke(c, Lifecycle.Update);
        }
    }

    /// <summary>Drops the destroyed renderers, keeping each one's flag and index beside it; true when any was dropped.</summary>
    private bool CompactRenderers()
    {
        var kept = 0;
        for (var i = 0; i < spriteRenderers.Count; i++)
        {
            var r = spriteRenderers[i];
            if (r.IsDestroyed) continue;
            if (kept != i)
            {
                spriteRenderers[kept] = r;
                showingOfItsOwn[kept] = showingOfItsOwn[i];
                r.RegistryIndex = kept;
            }
            kept++;
        }
        var dropped = spriteRenderers.Count - kept;
        spriteRenderers.RemoveRange(kept, dropped);
        showingOfItsOwn.RemoveRange(kept, dropped);
        return dropped > 0;
    }

    internal void CompactDestroyed()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(o => o.IsDestroyed);
        components.RemoveAll(c => c.IsDestroyed);
        updating.RemoveAll(c => c.IsDestroyed);
        // The renderers left behind are numbered anew in the frame's drawing order.
        if (CompactRenderers()) SpriteSetChanged();
        world.UI.Compact();
        cameras.RemoveAll(c => c.IsDestroyed);
        spriteMasks.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>
    /// Keeps a root object and its hierarchy alive through scene loads, for the few objects
    /// that belong to the whole run (platform services, for example).
    /// </summary>
    public void KeepAcrossScenes(SceneObject root)
    {
        if (root.Transform.Parent is not null)
            throw new InvalidOperationException($"Only a root object can be kept across scenes; '{root.Name}' has a parent.");
        keptAcrossScenes.Add(root);
    }

    internal void DestroyScene()
    {
        keptAcrossScenes.RemoveWhere(o => o.IsDestroyed);
        foreach (var root in objects.Where(o => !o.IsDestroyed && o.Transform.Parent is null && !keptAcrossScenes.Contains(o)).ToArray())
            Destroy(root);
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy;

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.Transform.IsDestroyed = true;
        anyDestroyed = true;
        foreach (var c in obj.Components)
        {
            c.IsDestroyed = true;
            world.Routines.StopAll(c);
            if (c.Awoken) world.Invoke(c, Lifecycle.OnDestroy);
        }
        foreach (var child in obj.Transform.Children.ToArray()) DestroyTree(child.SceneObject);
    }

    private SceneObject CopyTree(SceneObject source, ComponentCopier copier, List<Component> clones)
    {
        var copy = new SceneObject(world, source.Name);
        copier.Map(source, copy);
        copier.Map(source.Transform, copy.Transform);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = component.CloneUnattached();
            copier.Map(component, clone);
            clones.Add(clone);
            copy.AddComponent(clone);
        }
        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, copier, clones);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    private static readonly Dictionary<Type, bool> UpdateOverrides = new();

    private static bool OverridesUpdate(Type type)
    {
        lock (UpdateOverrides)
        {
            if (UpdateOverrides.TryGetValue(type, out var known)) return known;
            var method = type.GetMethod(nameof(Component.Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return UpdateOverrides[type] = method is not null && method.DeclaringType != typeof(Component);
        }
    }
}
