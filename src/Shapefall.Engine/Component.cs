using System.Collections;

namespace Shapefall.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (for objects
/// built by a scene builder or copied from a prototype: after the whole batch exists, so fields
/// set by the builder are visible);</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which the component is
/// enabled and its object active; components built by a scene load start at the end of the
/// load instead, so the scene's first drawn frame shows what their starts set up;</item>
/// <item><see cref="Update"/> every frame while enabled and active;</item>
/// <item><see cref="OnDestroy"/> when the object is destroyed, if <see cref="Awake"/> ran.</item>
/// </list>
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;

    // Kept here as well, so that reaching the transform does not go through the scene object.
    private Transform? transform;

    /// <summary>True once the component has been added to a scene object.</summary>
    public bool IsAttached => sceneObject is not null;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => transform ?? SceneObject.Transform;

    public World World => SceneObject.World;

    private bool enabled = true;

    /// <summary>Disabled components get no start or frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            // A renderer shows or hides; a camera or mask switched moves or masks what shows.
            if (sceneObject is null) return;
            if (this is SpriteRenderer renderer) sceneObject.World.Objects.ShowingChanged(renderer);
            else SpritesChanged();
        }
    }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    /// <summary>Creation: called once, before any start or frame call.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called once before the first frame call.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while enabled and active.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called when the component's object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine with this component as its runner; the first advance happens before this returns.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Tells the world that what this component draws changed; nothing to tell before it is attached.</summary>
    protected void SpritesChanged() => sceneObject?.World.Objects.SpritesChanged();

    /// <summary>Tells the world that a sprite this component draws looks different, wherever it is.</summary>
    protected void SpriteLooksChanged() => sceneObject?.World.Objects.SpriteLooksChanged(this);


    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        transform = owner.Transform;
    }

    /// <summary>A field-by-field copy with the engine's own bookkeeping reset; the copier remaps object references.</summary>
    internal Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy.sceneObject = null;
        copy.transform = null;
        copy.Awoken = false;
        copy.Started = false;
        copy.IsDestroyed = false;
        return copy;
    }
}
