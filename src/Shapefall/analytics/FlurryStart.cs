using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Analytics;

/// <summary>Starts the text analytics service and switches it on for its world.</summary>
public sealed class FlurryStart : Component
{
    /// <summary>The application key of the text analytics service, from the loaded analytics settings.</summary>
    public string? FLURRY_API_KEY => World.FindObjectsOfType<AnalyticsSettings>().FirstOrDefault()?.FLURRY_API_KEY;

    protected override void Start()
    {
        var key = FLURRY_API_KEY;
        if (key is null)
        {
            World.Log.Write($"FlurryStart: no \"FLURRY_API_KEY\": {AnalyticsSettings.RelativePath} is not loaded. The text analytics service stays off.");
            return;
        }

        var text = GamePlatform.Of(World).TextAnalytics;
        text.Start(new TextAnalyticsOptions(CrashReporting: true, Logging: true, LogLevel: TextAnalyticsLogLevel.Verbose), key);
        World.Log.Write("AgentVersion: " + text.AgentVersion);
        World.Log.Write("ReleaseVersion: " + text.ReleaseVersion);
        AnalyticsSwitches.Of(World).FlurryEnabled = true;
    }
}
