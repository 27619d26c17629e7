using System.Globalization;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Analytics;

/// <summary>
/// Starts the typed analytics and crash-reporting services once the platform's dependency
/// check has passed. The check ends on a worker thread, which switches the typed service on.
/// </summary>
public sealed class CrashlyticsInit : Component
{
    private const string ResolveFailed = "Could not resolve all Firebase dependencies: {0}";

    protected override void Start()
    {
        // The check ends on a worker thread, where no world is acting: it keeps this one's parts.
        var platform = GamePlatform.Of(World);
        var switches = AnalyticsSwitches.Of(World);
        var log = World.Log;
        platform.TypedAnalytics.CheckAndFixDependenciesAsync()
            .ContinueWith(check => Finish(check, platform, switches, log), TaskScheduler.Default);
    }

    private static void Finish(Task<DependencyStatus> check, GamePlatform platform, AnalyticsSwitches switches, DevelopmentLog log)
    {
        if (!check.IsCompletedSuccessfully || check.Result != DependencyStatus.Available)
        {
            log.Write(string.Format(CultureInfo.InvariantCulture, ResolveFailed, Describe(check)));
            return;
        }

        platform.TypedAnalytics.GetDefaultApp();
        platform.TypedAnalytics.SetAnalyticsCollectionEnabled(true);
        switches.FirebaseAnalythicsEnabled = true;
        platform.CrashReporter.SetCollectionEnabled(true);
        log.Write("Crashlytics init complete");
    }

    /// <summary>The status's name, or why the check itself failed.</summary>
    private static string Describe(Task<DependencyStatus> check) =>
        check.IsCompletedSuccessfully ? check.Result.ToString()
        : check.Exception?.GetBaseException().Message ?? "the check was cancelled";
}
