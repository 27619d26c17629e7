/*
 * Turns calls to the analytics and crash services into text entries that tests can compare. The
 * explicit interface methods pass an operation name and their arguments to Record, which formats
 * them through Show and appends the result with Add; log lines reach Add through RecordLine. Calls
 * may come from several threads, so the journal list is touched only under its own lock. A few
 * members also answer the caller, with values the test can set or with fixed ones.
 */
using System.Collections;
using System.Globalization;
using Shapefall.Analytics;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Tests;

/// <summary>
/// A platform whose analytics and crash services write every call, in order, to one journal
/// (and, unless told not to, the world's log lines too). It is the platform of the world it is
/// made for; disposing it stops recording the log.
/// </summary>
public sealed class RecordingAnalytics : IDisposable, IStandardEventAnalytics, ITypedAnalytics, ITextAnalytics, ICrashReporter
{
    /// <summary>
    /// Doubles as the lock object for its own reads and writes; a new access outside the lock could
    /// meet a list that another thread is changing.
    /// </summary>
    private readonly List<string> journal = new();
    /// <summary>
    /// Stays null when the log is not recorded, which tells Dispose that there is no subscription
    /// to remove.
    /// </summary>
    private readonly DevelopmentLog? log;

    public RecordingAnalytics(World world, bool recordLog = true)
    {
        if (recordLog)
        {
            log = world.Log;
            // Subscribing comes before the platform is connected, so lines logged during the
            // connection are recorded as well.
            log.LineWritten += RecordLine;
        }
        Platform = PlatformWith(SilentServices.Instance);
        // Connecting a platform from PlatformWith later, as LevelStage does to supply its ads SDK,
        // still writes to this journal, because both platforms carry this same recorder.
        Platform.ConnectTo(world);
        Switches = AnalyticsSwitches.Of(world);
    }

    public GamePlatform Platform { get; }

    /// <summary>A platform of this recorder's services with <paramref name="mobileAds"/> as its ads SDK, connected to no world yet.</summary>
    public GamePlatform PlatformWith(IMobileAds mobileAds) =>
        new() { StandardEvents = this, TypedAnalytics = this, TextAnalytics = this, CrashReporter = this, MobileAds = mobileAds };

    /// <summary>The analytics switches of the world this platform belongs to.</summary>
    public AnalyticsSwitches Switches { get; }

    /// <summary>The typed platform's dependency check; the test decides when and how it ends.</summary>
    public TaskCompletionSource<DependencyStatus> DependencyCheck { get; } = new();

    /// <summary>The status the text service answers with.</summary>
    public EventRecordStatus TextStatus { get; set; } = EventRecordStatus.Recorded;

    /// <summary>The thread that last switched typed collection, to tell the worker thread from the test's.</summary>
    public int CollectionThread { get; private set; }

    /// <summary>
    /// Returns a copy made under the lock, so a test can enumerate it while other threads go on
    /// recording. Entries added later do not show up in a copy already taken.
    /// </summary>
    public IReadOnlyList<string> Journal
    {
        get { lock (journal) return journal.ToArray(); }
    }

    /// <summary>
    /// Empties the journal only; the log subscription, TextStatus and DependencyCheck keep their
    /// state, so a test can drop its setup entries and go on.
    /// </summary>
    public void Clear()
    {
        lock (journal) journal.Clear();
    }

    public void Dispose()
    {
        // Only the log subscription ends here. Service calls made afterwards are still recorded,
        // and a second call does nothing, as removing an absent handler has no effect.
        if (log is not null) log.LineWritten -= RecordLine;
    }

    /// <summary>
    /// The "standard." prefix, the opening parenthesis and the quoted first argument matter to
    /// LevelStage.Events, which cuts entries at them: standard.CustomEvent("tap", null) becomes
    /// CustomEvent:tap there.
    /// </summary>
    void IStandardEventAnalytics.CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters) => Record("standard.CustomEvent", name, parameters);
    void IStandardEventAnalytics.LevelStart(string levelName, IReadOnlyDictionary<string, object>? parameters) => Record("standard.LevelStart", levelName, parameters);
    void IStandardEventAnalytics.LevelComplete(string levelName, IReadOnlyDictionary<string, object>? parameters) => Record("standard.LevelComplete", levelName, parameters);
    void IStandardEventAnalytics.LevelFail(string levelName, IReadOnlyDictionary<string, object>? parameters) => Record("standard.LevelFail", levelName, parameters);
    void IStandardEventAnalytics.LevelQuit(string levelName, IReadOnlyDictionary<string, object>? parameters) => Record("standard.LevelQuit", levelName, parameters);
    void IStandardEventAnalytics.ScreenVisit(string screenName, IReadOnlyDictionary<string, object>? parameters) => Record("standard.ScreenVisit", screenName, parameters);
    void IStandardEventAnalytics.TutorialStart(string? tutorialId, IReadOnlyDictionary<string, object>? parameters) => Record("standard.TutorialStart", tutorialId, parameters);
    void IStandardEventAnalytics.TutorialComplete(string? tutorialId, IReadOnlyDictionary<string, object>? parameters) => Record("standard.TutorialComplete", tutorialId, parameters);
    void IStandardEventAnalytics.TutorialStep(int stepIndex, string? tutorialId, IReadOnlyDictionary<string, object>? parameters) => Record("standard.TutorialStep", stepIndex, tutorialId, parameters);
    void IStandardEventAnalytics.AdOffer(bool rewarded, int network, string? placementId, IReadOnlyDictionary<string, object>? parameters) => Record("standard.AdOffer", rewarded, network, placementId, parameters);
    void IStandardEventAnalytics.AdStart(bool rewarded, int network, string? placementId, IReadOnlyDictionary<string, object>? parameters) => Record("standard.AdStart", rewarded, network, placementId, parameters);
    void IStandardEventAnalytics.AdComplete(bool rewarded, int network, string? placementId, IReadOnlyDictionary<string, object>? parameters) => Record("standard.AdComplete", rewarded, network, placementId, parameters);
    void IStandardEventAnalytics.AdSkip(bool rewarded, int network, string? placementId, IReadOnlyDictionary<string, object>? parameters) => Record("standard.AdSkip", rewarded, network, placementId, parameters);

    void ITypedAnalytics.LogEvent(string name) => Record("typed.LogEvent", name);
    void ITypedAnalytics.LogEvent(string name, TypedParameter[] parameters) => Record("typed.LogEvent", name, parameters);

    void ITypedAnalytics.SetAnalyticsCollectionEnabled(bool enabled)
    {
        // Stored before the entry is added, so a test that has seen the entry in the journal also
        // reads the thread of that call or of a later one.
        CollectionThread = Environment.CurrentManagedThreadId;
        Record("typed.SetAnalyticsCollectionEnabled", enabled);
    }

    AnalyticsApp ITypedAnalytics.GetDefaultApp()
    {
        Record("typed.GetDefaultApp");
        return new AnalyticsApp("test");
    }

    /// <summary>
    /// Each call gets the same task, which stays pending until the test completes DependencyCheck;
    /// the entry is written at the call, not at completion.
    /// </summary>
    Task<DependencyStatus> ITypedAnalytics.CheckAndFixDependenciesAsync()
    {
        Record("typed.CheckAndFixDependenciesAsync");
        return DependencyCheck.Task;
    }

    void ITextAnalytics.Start(TextAnalyticsOptions options, string apiKey) => Record("text.Start", options, apiKey);

    /// <summary>
    /// The call is recorded whatever TextStatus says, so an entry shows that an event was sent, not
    /// that it was accepted. The status is read on each call, and a change affects only later ones.
    /// </summary>
    EventRecordStatus ITextAnalytics.LogEvent(string name)
    {
        Record("text.LogEvent", name);
        return TextStatus;
    }

    EventRecordStatus ITextAnalytics.LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        Record("text.LogEvent", name, parameters);
        return TextStatus;
    }

    /// <summary>
    /// Fixed answers that leave no journal entry, so reading a version does not disturb an expected
    /// list of calls.
    /// </summary>
    int ITextAnalytics.AgentVersion => 42;
    string ITextAnalytics.ReleaseVersion => "9.8.7";

    void ICrashReporter.SetCollectionEnabled(bool enabled) => Record("crash.SetCollectionEnabled", enabled);
    /// <summary>
    /// Only the message is kept, so two exceptions of different types with equal messages give
    /// equal entries.
    /// </summary>
    void ICrashReporter.RecordException(Exception exception) => Record("crash.RecordException", exception.Message);

    /// <summary>
    /// The "log: " prefix keeps log lines apart from service calls; LevelStage.Events matches it
    /// and strips its five characters.
    /// </summary>
    private void RecordLine(string line) => Add("log: " + line);

    /// <summary>
    /// Joins the arguments in the order given. A level name "Level7" with null parameters gives
    /// standard.LevelStart("Level7", null), and a call without arguments ends in (). An array
    /// passed after a name stays one argument and is shown in square brackets.
    /// </summary>
    private void Record(string operation, params object?[] arguments) =>
        Add($"{operation}({string.Join(", ", arguments.Select(Show))})");

    private void Add(string entry)
    {
        lock (journal) journal.Add(entry);
    }

    /// <summary>Values with their types in view: 7 is an int, 7L a long, 7.5f a float, 7.5d a double.</summary>
    private static string Show(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        bool flag => flag ? "true" : "false",
        int number => number.ToString(CultureInfo.InvariantCulture),
        long number => number.ToString(CultureInfo.InvariantCulture) + "L",
        float number => number.ToString(CultureInfo.InvariantCulture) + "f",
        double number => number.ToString(CultureInfo.InvariantCulture) + "d",
        TypedParameter parameter => $"{parameter.Name}: {Show(parameter.Value)}",
        IEnumerable<KeyValuePair<string, object>> map => Map(map.Select(e => (e.Key, (object?)e.Value))),
        IEnumerable<KeyValuePair<string, string>> map => Map(map.Select(e => (e.Key, (object?)e.Value))),
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Show)) + "]",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Keys are written bare and values go through Show again, so nested values keep their type
    /// marks: a level of 7 and a time of 1.5f give {level: 7, time: 1.5f}. Entries follow the
    /// dictionary's enumeration order and are not sorted.
    /// </summary>
    private static string Map(IEnumerable<(string Key, object? Value)> entries) =>
        "{" + string.Join(", ", entries.Select(e => $"{e.Key}: {Show(e.Value)}")) + "}";
}
