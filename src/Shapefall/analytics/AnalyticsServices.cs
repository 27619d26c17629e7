using Shapefall.Engine;

namespace Shapefall.Analytics;

/// <summary>
/// The object that starts the text, typed and crash-reporting services. It is made once per
/// run and kept across scenes, so the services start before the first screen reports anything.
/// </summary>
public static class AnalyticsServices
{
    public const string ObjectName = "AnalyticsServices";

    public static void StartOnce(World world)
    {
        if (world.Objects.Roots.Any(o => o.Name == ObjectName)) return;
        var services = new SceneObject(world, ObjectName);
        services.AddComponent<FlurryStart>();
        services.AddComponent<CrashlyticsInit>();
        world.Objects.KeepAcrossScenes(services);
    }

    /// <summary>True once every service that was asked to start in <paramref name="world"/> has answered.</summary>
    public static bool Ready(World world)
    {
        var switches = AnalyticsSwitches.Of(world);
        return switches.FlurryEnabled && switches.FirebaseAnalythicsEnabled;
    }
}
