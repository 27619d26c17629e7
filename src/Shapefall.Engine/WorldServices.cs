namespace Shapefall.Engine;

/// <summary>
/// The services one world keeps for its whole life, one of each type: the game's ads manager,
/// notification bus, platform and analytics switches, the window's vibrator and ad screen.
/// They go with their world, so two worlds in one process never share one.
/// <para>
/// Class-wide doors onto them (<c>NotificationController.Instance</c>, <c>AdsManager.Instance</c>,
/// <c>GamePlatform.Current</c>, <c>EventLogger</c>) use <see cref="World.Acting"/>: game code
/// runs only inside a world's frame, scene load or boot, so a door opened with no world acting
/// is a fault and throws at once, naming itself.
/// </para>
/// </summary>
public sealed class WorldServices
{
    // Services are made on the frame loop but read from SDK threads too (the analytics switches).
    private readonly Lock gate = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly World world;

    internal WorldServices(World world) => this.world = world;

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Get<T>(Func<World, T> make) where T : class
    {
        lock (gate)
        {
            if (services.TryGetValue(typeof(T), out var service)) return (T)service;
            var made = make(world);
            services[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>The world's <typeparamref name="T"/>, or null while none was made or set.</summary>
    public T? Find<T>() where T : class
    {
        lock (gate) return services.TryGetValue(typeof(T), out var service) ? (T)service : null;
    }

    /// <summary>Makes <paramref name="service"/> the world's <typeparamref name="T"/>, in place of any earlier one.</summary>
    public void Set<T>(T service) where T : class
    {
        lock (gate) services[typeof(T)] = service;
    }
}
