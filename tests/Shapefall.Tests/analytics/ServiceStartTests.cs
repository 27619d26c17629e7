/*
 * Runs the components that start the analytics services in a headless host and checks what they
 * ask of those services. HostWith builds the host and a RecordingAnalytics, which writes service
 * calls, and on request log lines, into one Journal, so a single list comparison checks both
 * content and order. The tests then step the host to run the component and read the Journal, the
 * Switches and the world's log. The CrashlyticsInit tests also complete DependencyCheck by hand
 * and must call WaitForLine before asserting, because the rest of that start runs on another
 * thread.
 */
using Shapefall.Analytics;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Tests;

public class ServiceStartTests
{
    private const string Key = "KEY-0123456789";

    /// <summary>A scene holding <typeparamref name="T"/>, loaded once the recording platform is connected.</summary>
    private static (HeadlessHost Host, RecordingAnalytics Analytics) HostWith<T>(bool recordLog = true, AnalyticsSettings? settings = null) where T : Component, new()
    {
        // Assigned inside the boot callback, since the recorder needs the world that the host
        // creates. The null never reaches a test as long as the host runs boot before it returns.
        RecordingAnalytics analytics = null!;
        var host = TestWorlds.Host(world => new SceneObject(world, "Analytics").AddComponent<T>(), boot: world =>
        {
            analytics = new RecordingAnalytics(world, recordLog);
            // Without settings nothing is loaded, which is how a test sets up the case of a
            // missing configuration.
            if (settings is not null) world.Assets.Load(settings);
        });
        return (host, analytics);
    }

    /// <summary>Waits for the worker thread's last log line; the time-out only keeps a broken build from hanging.</summary>
    private static void WaitForLine(DevelopmentLog log, string line)
    {
        // Waits on an event instead of stepping the host, because the line comes from a worker
        // thread that does not depend on frames.
        using var written = new ManualResetEventSlim();
        void Watch(string l)
        {
            if (l == line) written.Set();
        }
        // Subscribing comes before the look at Lines. In the other order, a line written between
        // the two would be missed by both and the wait would run out its ten seconds.
        log.LineWritten += Watch;
        try
        {
            if (!log.Lines.Contains(line)) Assert.True(written.Wait(TimeSpan.FromSeconds(10)), $"No log line \"{line}\".");
        }
        finally
        {
            // Detached before the event is disposed at the end of the method, so a later equal
            // line cannot call Set on a disposed event.
            log.LineWritten -= Watch;
        }
    }

    [Fact]
    public void FlurryStart_builds_the_text_service_with_the_settings_key_and_switches_it_on()
    {
        var (host, analytics) = HostWith<FlurryStart>(settings: new AnalyticsSettings { FLURRY_API_KEY = Key });
        using var _ = analytics;

        host.Step();

        Assert.Equal(
        [
            $"text.Start(TextAnalyticsOptions {{ CrashReporting = True, Logging = True, LogLevel = Verbose }}, \"{Key}\")",
            "log: AgentVersion: 42",
            "log: ReleaseVersion: 9.8.7",
        ], analytics.Journal);
        Assert.True(analytics.Switches.FlurryEnabled);
        // The key reaches the service, as the Journal above shows, but must not appear in the log.
        Assert.DoesNotContain(host.World.Log.Lines, line => line.Contains(Key));
    }

    [Fact]
    public void FlurryStart_without_settings_names_the_file_and_field_and_leaves_the_service_off()
    {
        // Log lines are kept out of the Journal here. The component does log a complaint, so with
        // them recorded the check for an empty Journal would fail.
        var (host, analytics) = HostWith<FlurryStart>(recordLog: false);

        host.Step();

        Assert.Contains(host.World.Log.Lines, line => line.StartsWith("FlurryStart:") && line.Contains("FLURRY_API_KEY") && line.Contains("config/analytics.json"));
        Assert.Empty(analytics.Journal);
        Assert.False(analytics.Switches.FlurryEnabled);
    }

    [Fact]
    public void CrashlyticsInit_switches_on_analytics_and_crashes_from_the_worker_thread_once_dependencies_are_available()
    {
        var (host, analytics) = HostWith<CrashlyticsInit>();
        using var _ = analytics;

        host.Step();
        // The check is still pending after the first frame, so only the request for it may be
        // recorded and the switch must still be off.
        Assert.Equal(["typed.CheckAndFixDependenciesAsync()"], analytics.Journal);
        Assert.False(analytics.Switches.FirebaseAnalythicsEnabled);

        analytics.DependencyCheck.SetResult(DependencyStatus.Available);
        WaitForLine(host.World.Log, "Crashlytics init complete");

        Assert.Equal(
        [
            "typed.CheckAndFixDependenciesAsync()",
            "typed.GetDefaultApp()",
            "typed.SetAnalyticsCollectionEnabled(true)",
            "crash.SetCollectionEnabled(true)",
            "log: Crashlytics init complete",
        ], analytics.Journal);
        Assert.True(analytics.Switches.FirebaseAnalythicsEnabled);
        // The test body stays on one thread, so a different id proves that collection was switched
        // on elsewhere.
        Assert.NotEqual(Environment.CurrentManagedThreadId, analytics.CollectionThread);
    }

    /// <summary>
    /// A null status stands for a check that throws instead of returning a result; the reason in
    /// the log line is then the exception's message rather than the status name.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.Missing, "Missing")]
    [InlineData(DependencyStatus.UpdateRequired, "UpdateRequired")]
    [InlineData(null, "no platform services")]
    public void CrashlyticsInit_logs_an_unresolved_check_and_switches_nothing_on(DependencyStatus? status, string reason)
    {
        var (host, analytics) = HostWith<CrashlyticsInit>();
        using var _ = analytics;
        host.Step();

        if (status is { } result) analytics.DependencyCheck.SetResult(result);
        else analytics.DependencyCheck.SetException(new InvalidOperationException("no platform services"));
        var line = "Could not resolve all Firebase dependencies: " + reason;
        WaitForLine(host.World.Log, line);

        Assert.Equal(["typed.CheckAndFixDependenciesAsync()", "log: " + line], analytics.Journal);
        Assert.False(analytics.Switches.FirebaseAnalythicsEnabled);
    }

    /// <summary>
    /// The switch goes on before step 5, so the first exception falls in frame 5, followed by 5 +
    /// 61 = 66, 127 and 188. The next would be 249, beyond the 200 frames run.
    /// </summary>
    [Fact]
    public void CrashlyticsTester_raises_in_the_first_frame_after_the_switch_and_then_every_61_frames()
    {
        var (host, analytics) = HostWith<CrashlyticsTester>(recordLog: false);
        var errors = new List<int>();
        var frame = 0;
        // The handler reads the shared frame variable when an exception is logged, so each entry
        // is the number of the step then running.
        host.World.Log.ExceptionLogged += e =>
        {
            Assert.Equal("test exception please ignore", e.Message);
            errors.Add(frame);
        };

        for (frame = 1; frame <= 200; frame++)
        {
            if (frame == 5) analytics.Switches.FirebaseAnalythicsEnabled = true;
            host.Step();
        }

        Assert.Equal([5, 66, 127, 188], errors);
        Assert.Contains("Exception in CrashlyticsTester.Update: InvalidOperationException: test exception please ignore", host.World.Log.Lines);
    }
}
