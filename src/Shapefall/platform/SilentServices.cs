/*
 * Answers for each service that a GamePlatform was not given, so callers can use its properties
 * without checking for null. One shared object implements all six interfaces and holds no state of
 * its own, so nothing carries over between calls or between worlds. Calls that must return
 * something report an absent service, while the rest do nothing. Ads hang on the order of calls:
 * the start never reports completion, and creating an ad throws.
 */
namespace Shapefall.Platform;

/// <summary>Services of a platform that has none: events go nowhere and the typed platform reports itself missing.</summary>
internal sealed class SilentServices : IStandardEventAnalytics, ITypedAnalytics, ITextAnalytics, ICrashReporter, IVibrator, IMobileAds
{
    public static readonly SilentServices Instance = new();

    /// <summary>
    /// Handed out by every GetDefaultApp call, so callers get a real object even though no service
    /// came up.
    /// </summary>
    private static readonly AnalyticsApp App = new("none");

    void IStandardEventAnalytics.CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.LevelStart(string levelName, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.LevelComplete(string levelName, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.LevelFail(string levelName, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.LevelQuit(string levelName, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.ScreenVisit(string screenName, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.TutorialStart(string? tutorialId, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.TutorialComplete(string? tutorialId, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.TutorialStep(int stepIndex, string? tutorialId, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.AdOffer(bool rewarded, int network, string? placementId, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.AdStart(bool rewarded, int network, string? placementId, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.AdComplete(bool rewarded, int network, string? placementId, IReadOnlyDictionary<string, object>? parameters) { }
    void IStandardEventAnalytics.AdSkip(bool rewarded, int network, string? placementId, IReadOnlyDictionary<string, object>? parameters) { }

    /// <summary>
    /// The typed and the text service both declare LogEvent(string), one returning nothing and the
    /// other a status; explicit implementations let one class carry both.
    /// </summary>
    void ITypedAnalytics.LogEvent(string name) { }
    void ITypedAnalytics.LogEvent(string name, TypedParameter[] parameters) { }
    void ITypedAnalytics.SetAnalyticsCollectionEnabled(bool enabled) { }
    AnalyticsApp ITypedAnalytics.GetDefaultApp() => App;
    /// <summary>
    /// The task is already completed, so awaiting it neither waits nor fails.
    /// </summary>
    Task<DependencyStatus> ITypedAnalytics.CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Missing);

    void ITextAnalytics.Start(TextAnalyticsOptions options, string apiKey) { }
    /// <summary>
    /// The answer is NotStarted even after Start, which keeps no record of having been called.
    /// </summary>
    EventRecordStatus ITextAnalytics.LogEvent(string name) => EventRecordStatus.NotStarted;
    EventRecordStatus ITextAnalytics.LogEvent(string name, IReadOnlyDictionary<string, string> parameters) => EventRecordStatus.NotStarted;
    int ITextAnalytics.AgentVersion => 0;
    string ITextAnalytics.ReleaseVersion => "";

    void ICrashReporter.SetCollectionEnabled(bool enabled) { }
    void ICrashReporter.RecordException(Exception exception) { }

    void IVibrator.Vibrate(long milliseconds) { }
    void IVibrator.HandheldVibrate() { }

    /// <summary>
    /// The callback is dropped on purpose: running it would announce a ready SDK and invite calls
    /// to the two methods below, which throw.
    /// </summary>
    void IMobileAds.Initialize(Action<InitializationStatus> initCompleteAction) { }
    IInterstitialAd IMobileAds.CreateInterstitialAd(string adUnitId) => throw new NotSupportedException("There is no ads SDK: its start never completes.");
    IRewardedAd IMobileAds.CreateRewardedAd(string adUnitId) => throw new NotSupportedException("There is no ads SDK: its start never completes.");
}
