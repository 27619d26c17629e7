/*
 * Turns each game event into up to three reports, one per analytics destination, each in the
 * parameter types that destination takes. Nearly every public method hands Send one lambda per
 * destination, with level ends and plain ad events first passing through LogLevelEnd and
 * LogAdEvent, which build the shared parameters. The class keeps no state of its own: platform,
 * switches and log are looked up on every call. An event logged before a service's switch is on is
 * therefore not queued for that service. Calls belong on the frame loop, since a worker thread has
 * no acting world.
 */
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Analytics;

/// <summary>
/// The one door to analytics. Every event goes to the engine's standard events, then to the
/// typed service while <see cref="FirebaseAnalythicsEnabled"/>, then to the text service
/// while <see cref="FlurryEnabled"/>. Services and switches are those of the acting world
/// (<see cref="World.Acting"/>).
/// </summary>
public static class EventLogger
{
    /// <summary>The only ad placement the game reports.</summary>
    private const string Placement = "out_of_taps";

    /// <summary>The mobile ads SDK's network in the standard events' list of networks.</summary>
    private const int AdNetwork = 6;

    /// <summary>Set once the acting world's text analytics service has been started.</summary>
    public static bool FlurryEnabled => AnalyticsSwitches.Of(World.Acting).FlurryEnabled;

    /// <summary>Set once the acting world's typed analytics service is available.</summary>
    public static bool FirebaseAnalythicsEnabled => AnalyticsSwitches.Of(World.Acting).FirebaseAnalythicsEnabled;

    /// <summary>An event without parameters; unlike the others it reaches the text service before the typed one, and logs both.</summary>
    public static void LogParameterlessEvent(string name)
    {
        var platform = GamePlatform.Current;
        platform.StandardEvents.CustomEvent(name);
        // With both switches off only the standard event above goes out, and nothing is written to
        // the log.
        if (FlurryEnabled)
        {
            var status = platform.TextAnalytics.LogEvent(name);
            Log("Log Flurry Event status: " + status);
        }
        if (FirebaseAnalythicsEnabled)
        {
            platform.TypedAnalytics.LogEvent(name);
            Log("Log Firebase Event");
        }
    }

    /// <summary>
    /// The standard event takes the visited screen as its own argument, so its map carries only the
    /// screen being left; the other two need both names as parameters.
    /// </summary>
    public static void LogScreenVisit(string screenName, string currentScreenName) => Send(
        standard => standard.ScreenVisit(screenName, new OrderedDictionary<string, object> { ["from_screen"] = currentScreenName }),
        typed => typed.LogEvent("screen_visit", [new("to_screen", screenName), new("from_screen", currentScreenName)]),
        text => text.LogEvent("screen_visit", new OrderedDictionary<string, string> { ["to_screen"] = screenName, ["from_screen"] = currentScreenName }));

    /// <summary>
    /// The level travels as invariant text to the standard and text services, so the device's
    /// language cannot change its digits or sign, and as a long to the typed one.
    /// </summary>
    public static void LogLevelStart(int level) => Send(
        standard => standard.LevelStart(GameAnalythicsData.Text(level)),
        typed => typed.LogEvent(ITypedAnalytics.EventLevelStart, [new("level", (long)level)]),
        text => text.LogEvent("level_start", LevelText(level)));

    /// <summary>
    /// Sent as a custom standard event, so the level goes into the map as a number instead of being
    /// a level name.
    /// </summary>
    public static void LogLevelRestart(int level) => Send(
        standard => standard.CustomEvent("level_restart", new OrderedDictionary<string, object> { ["level"] = level }),
        typed => typed.LogEvent("level_restart", [new("level", (long)level)]),
        text => text.LogEvent("level_restart", LevelText(level)));

    /// <summary>
    /// Level 7 after 12.5 seconds, with data also made for level 7, gives the standard event the
    /// name "7" and seconds_played 12.5, the typed service 7 as a long and 12.5 as a double, and
    /// the text service "7" and "12.5".
    /// </summary>
    public static void LogLevelComplete(int level, float seconds, GameAnalythicsData analythicsData) =>
        LogLevelEnd("level_complete", (standard, name, map) => standard.LevelComplete(name, map), level, seconds, analythicsData);

    public static void LogLevelFail(int level, float seconds, GameAnalythicsData analythicsData) =>
        LogLevelEnd("level_fail", (standard, name, map) => standard.LevelFail(name, map), level, seconds, analythicsData);

    /// <summary>
    /// The lambda only picks which standard event receives the name and map; the string names the
    /// event for the other two services, so the two must be changed together.
    /// </summary>
    public static void LogLevelQuit(int level, float seconds, GameAnalythicsData analythicsData) =>
        LogLevelEnd("level_quit", (standard, name, map) => standard.LevelQuit(name, map), level, seconds, analythicsData);

    public static void LogTutorialStart() => Send(
        standard => standard.TutorialStart(),
        typed => typed.LogEvent(ITypedAnalytics.EventTutorialBegin),
        text => text.LogEvent("tutorial_start"));

    /// <summary>
    /// The typed service gets the event name its interface defines, while the text service gets the
    /// literal one.
    /// </summary>
    public static void LogTutorialComplete() => Send(
        standard => standard.TutorialComplete(),
        typed => typed.LogEvent(ITypedAnalytics.EventTutorialComplete),
        text => text.LogEvent("tutorial_complete"));

    /// <summary>The typed service gets the step's event without its number.</summary>
    public static void LogTutorialStep(int step) => Send(
        standard => standard.TutorialStep(step),
        typed => typed.LogEvent("tutorial_step"),
        text => text.LogEvent("tutorial_step", new OrderedDictionary<string, string> { ["step"] = GameAnalythicsData.Text(step) }));

    public static void LogAdOffer() => LogAdEvent("ad_offer", standard => standard.AdOffer(true, AdNetwork, Placement));

    public static void LogAdStart() => LogAdEvent("ad_start", standard => standard.AdStart(true, AdNetwork, Placement));

    /// <summary>
    /// The rewarded placement logs this when an ad closes after its reward was earned, and
    /// LogAdSkip when it closes without one.
    /// </summary>
    public static void LogAdComplete() => LogAdEvent("ad_complete", standard => standard.AdComplete(true, AdNetwork, Placement));

    public static void LogAdSkip() => LogAdEvent("ad_skip", standard => standard.AdSkip(true, AdNetwork, Placement));

    /// <summary>
    /// Bypasses LogAdEvent because of the extra count. The rewarded flag takes three forms: true, 1
    /// as a long and "1". The network number goes only to the standard event.
    /// </summary>
    public static void LogAdDiscard(int adsShown) => Send(
        standard => standard.CustomEvent("ad_discard", new OrderedDictionary<string, object>
        {
            ["network"] = AdNetwork,
            ["rewarded"] = true,
            ["placement"] = Placement,
            ["ads_shown"] = adsShown,
        }),
        typed => typed.LogEvent("ad_discard", [new("rewarded", 1L), new("placement", Placement), new("ads_shown", (long)adsShown)]),
        text => text.LogEvent("ad_discard", new OrderedDictionary<string, string>
        {
            ["rewarded"] = "1",
            ["placement"] = Placement,
            ["ads_shown"] = GameAnalythicsData.Text(adsShown),
        }));

    /// <summary>The standard event's level name comes from <paramref name="level"/>; the services' "level" from the data.</summary>
    private static void LogLevelEnd(
        string name,
        Action<IStandardEventAnalytics, string, IReadOnlyDictionary<string, object>> standardEvent,
        int level,
        float seconds,
        GameAnalythicsData data) => Send(
        standard => standardEvent(standard, GameAnalythicsData.Text(level), data.ToStandardEventParametersDictionary(seconds)),
        typed => typed.LogEvent(name, data.ToFirebaseParametersArray(seconds)),
        text => text.LogEvent(name, data.ToFlurryParametersDictionary(seconds)));

    /// <summary>
    /// The name reaches only the typed and text services; the standard event is chosen by the
    /// caller's lambda, which also supplies network and placement.
    /// </summary>
    private static void LogAdEvent(string name, Action<IStandardEventAnalytics> standardEvent) => Send(
        standardEvent,
        typed => typed.LogEvent(name, [new("rewarded", 1L), new("placement", Placement)]),
        text => text.LogEvent(name, new OrderedDictionary<string, string> { ["rewarded"] = "1", ["placement"] = Placement }));

    /// <summary>
    /// Builds a new map on each call, so no two events share one.
    /// </summary>
    private static OrderedDictionary<string, string> LevelText(int level) => new() { ["level"] = GameAnalythicsData.Text(level) };

    /// <summary>
    /// Runs the lambdas one after another on the caller's thread. An exception in one reaches the
    /// caller and keeps the later destinations from getting the event.
    /// </summary>
    private static void Send(Action<IStandardEventAnalytics> standard, Action<ITypedAnalytics> typed, Action<ITextAnalytics> text)
    {
        var platform = GamePlatform.Current;
        standard(platform.StandardEvents);
        // Tested anew for every event, because a worker thread may turn this switch on between two
        // of them.
        if (FirebaseAnalythicsEnabled) typed(platform.TypedAnalytics);
        if (FlurryEnabled) text(platform.TextAnalytics);
    }

    private static void Log(string line) => World.Acting.Log.Write(line);
}
