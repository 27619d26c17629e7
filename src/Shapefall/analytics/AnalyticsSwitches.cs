using Shapefall.Engine;

namespace Shapefall.Analytics;

/// <summary>Which analytics services have started in one world; both begin off.</summary>
public sealed class AnalyticsSwitches
{
    // The typed service's switch is set from a worker thread and read on the frame loop.
    private volatile bool flurryEnabled;
    private volatile bool firebaseAnalythicsEnabled;

    /// <summary>Set once the text analytics service has been started.</summary>
    public bool FlurryEnabled
    {
        get => flurryEnabled;
        internal set => flurryEnabled = value;
    }

    /// <summary>Set once the typed analytics service is available.</summary>
    public bool FirebaseAnalythicsEnabled
    {
        get => firebaseAnalythicsEnabled;
        internal set => firebaseAnalythicsEnabled = value;
    }

    public static AnalyticsSwitches Of(World world) => world.Services.Get(static _ => new AnalyticsSwitches());
}
