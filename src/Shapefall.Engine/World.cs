namespace Shapefall.Engine;

internal enum Lifecycle
{
    Awake,
    Start,
    Update,
    OnDestroy,
}

/// <summary>
/// One running game: its scene objects, routines, clocks, input, screen, assets, log,
/// random generator, persistent store and application. <see cref="Step"/> runs one frame,
/// always in this order:
/// <list type="number">
/// <item>advance the clocks by the frame time and take the frame's input;</item>
/// <item>run the work queued from other threads;</item>
/// <item>start components that became ready;</item>
/// <item>lay out the interface and hand it the pointer (clicks, hover, drags, the wheel);</item>
/// <item>the frame call of every enabled component on an active object;</item>
/// <item>advance the routines whose waits are over;</item>
/// <item>drop destroyed objects from the registries.</item>
/// </list>
/// The host draws after the step, from <see cref="BuildRenderList"/>. While a frame, a scene
/// load, a lifecycle call or a routine's advance runs, the world is <see cref="Current"/> on
/// that thread.
/// </summary>
public sealed class World
{
    private readonly RenderList renderList = new();

    public World(SceneRegistry scenes)
    {
        Objects = new SceneObjects(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this, scenes);
        UI = new UserInterface(this);
        Services = new WorldServices(this);
    }

    [ThreadStatic] private static World? acting;

    /// <summary>
    /// The world whose frame, scene load or boot is running on this thread, or null outside
    /// them. Game code asks <see cref="Acting"/>, which says so when none is.
    /// </summary>
    public static World? Current => acting;

    /// <summary>
    /// The acting world, for game code that must have one (a scene command, a stored setting):
    /// such code running outside every world's frame, load or boot is a fault, said at once.
    /// </summary>
    public static World Acting => acting ?? throw new InvalidOperationException("No world is acting on this thread: game code ran outside a world's frame, scene load or routine.");

    /// <summary>The services this world keeps for its life, one of each type.</summary>
    public WorldServices Services { get; }

    public SceneObjects Objects { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public Assets Assets { get; } = new();
    public DevelopmentLog Log { get; } = new();
    public EngineRandom Random { get; } = new();

    /// <summary>The run's randomness; a seeded source also restarts <see cref="Random"/> from it.</summary>
    public SeedSource Seeds
    {
        get => seeds;
        set
        {
            seeds = value;
            if (value.Seed is not null) Random.InitState(value.NextSeed(0));
        }
    }

    private SeedSource seeds = new();
    public MainThreadQueue MainThread { get; } = new();
    public UserInterface UI { get; }

    /// <summary>How every sprite name is drawn; the game registers its art here before the host starts drawing.</summary>
    public SpriteCatalogue Sprites { get; } = new();

    /// <summary>The font measures text layout uses; the desktop sets the real font's.</summary>
    public ITextMetrics TextMetrics { get; set; } = new FixedTextMetrics();

    /// <summary>Preferences and progress; the host replaces the in-memory default with one that lasts.</summary>
    public IPersistentStore Store { get; set; } = new InMemoryPersistentStore();

    /// <summary>The application around the run; the host replaces the headless default.</summary>
    public IApplication Application { get; set; } = new HeadlessApplication();

    /// <summary>The first live, enabled main camera of the scene, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = Objects.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!camera.IsDestroyed && camera.IsMain && camera.Enabled && camera.SceneObject.ActiveInHierarchy) return camera;
            }
            return null;
        }
    }

    /// <summary>
    /// Makes this the <see cref="Current"/> world on this thread until the returned scope is
    /// disposed, for code that acts on the world from outside its frame (a boot, a tool).
    /// </summary>
    public ActingScope Enter()
    {
        var previous = acting;
        acting = this;
        return new ActingScope(previous);
    }

    /// <summary>Puts back the world that was acting before <see cref="Enter"/>.</summary>
    public readonly struct ActingScope : IDisposable
    {
        private readonly World? previous;

        internal ActingScope(World? previous) => this.previous = previous;

        public void Dispose() => acting = previous;
    }

    public void Step(float deltaTime, InputFrame input)
    {
        using var scope = Enter();
        Time.BeginFrame(deltaTime);
        Input.BeginFrame(input);
        MainThread.Drain(Log);
        Objects.RunPendingStarts();
        UI.Update(Input);
        Objects.RunUpdates();
        Routines.Tick();
        Objects.CompactDestroyed();
    }

    /// <summary>What the current frame shows; the list is reused by the next call.</summary>
    public RenderList BuildRenderList()
    {
        renderList.Build(this);
        return renderList;
    }

    public T[] FindObjectsOfType<T>() where T : class => Objects.FindObjectsOfType<T>();

    public void Destroy(SceneObject obj) => Objects.Destroy(obj);

    /// <summary>Calls a lifecycle hook; an exception is logged and the frame goes on.</summary>
    internal void Invoke(Component component, Lifecycle call)
    {
        using var scope = Enter();
        try
        {
            switch (call)
            {
                case Lifecycle.Awake: component.Awake(); break;
                case Lifecycle.Start: component.Start(); break;
                case Lifecycle.Update: component.Update(); break;
                case Lifecycle.OnDestroy: component.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{component.GetType().Name}.{call}");
        }
    }
}
