namespace Shapefall.Engine;

/// <summary>
/// An object of the current scene: a name, an own active flag, one transform and its
/// components. It is active in the hierarchy when it and every ancestor are active.
/// </summary>
public sealed class SceneObject : EngineObject
{
    // An object without components (a blank cell's border piece) shares one empty list, never
    // changed; most others hold one component, so their list starts with room for one.
    private static readonly List<Component> NoComponents = new();
    private List<Component> components = NoComponents;
    private bool activeSelf = true;

    /// <summary>Creates a root object in <paramref name="world"/>'s current scene.</summary>
    public SceneObject(World world, string name = "Object")
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        world.Objects.Register(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public ReadOnlyView<Component> Components => new(components);

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// True once every component of this object and of its shown descendants has been awoken, so
    /// that showing the object again has nothing to look at. A hidden descendant awakes when it is
    /// shown; shown under a hidden ancestor, it clears this, as attaching anything here or below does.
    /// </summary>
    internal bool HierarchyAwoken { get; set; }

    /// <summary>The parent's transform, kept here too, so that showing or hiding an object does not reach its own transform.</summary>
    internal Transform? ParentTransform { get; set; }

    public bool ActiveInHierarchy
    {
        get
        {
            if (!activeSelf) return false;
            for (var t = ParentTransform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Creates a root object and places it under <paramref name="parent"/> without moving its local values.</summary>
    public static SceneObject Create(World world, string name, Transform? parent)
    {
        var obj = new SceneObject(world, name);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World.Objects.ShowingChanged(this);
        ParentTransform?.ChildActiveChanged(value);
        if (!value || HierarchyAwoken) return;
        if (ActiveInHierarchy) World.Objects.AwakeHierarchy(this);
        else if (Transform.Parent is { } parent) World.Objects.Attached(parent.SceneObject);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (for example with an object initialiser).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        component.Attach(this);
        if (components == NoComponents) components = new List<Component>(1);
        components.Add(component);
        World.Objects.RegisterComponent(component);
        World.Objects.Attached(this);
        if (ActiveInHierarchy) World.Objects.AwakeComponent(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        return result;
    }

    /// <summary>Components of type <typeparamref name="T"/> on this object and every descendant, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(this, result, includeInactive);
        return result;
    }

    /// <summary>The same search into a list the caller keeps, which is emptied first: nothing is allocated once it has grown.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(this, results, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var all = GetComponentsInChildren<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    internal void OnParentChanged()
    {
        // Under another parent the object may show or hide.
        World.Objects.ShowingChanged(this);
        if (Transform.Parent is { } parent) World.Objects.Attached(parent.SceneObject);
        if (!HierarchyAwoken && ActiveInHierarchy) World.Objects.AwakeHierarchy(this);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private static void CollectInChildren<T>(SceneObject obj, List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy) return;
        foreach (var c in obj.components)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            CollectInChildren(transform.GetChild(i).SceneObject, result, includeInactive);
    }

    public override string ToString() => Name;
}
