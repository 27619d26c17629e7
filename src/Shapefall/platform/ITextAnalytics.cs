namespace Shapefall.Platform;

/// <summary>The analytics service whose event parameters are text.</summary>
public interface ITextAnalytics
{
    /// <summary>Starts the service's session with <paramref name="apiKey"/>, the game's application key.</summary>
    void Start(TextAnalyticsOptions options, string apiKey);

    EventRecordStatus LogEvent(string name);

    EventRecordStatus LogEvent(string name, IReadOnlyDictionary<string, string> parameters);

    int AgentVersion { get; }

    string ReleaseVersion { get; }
}

/// <summary>How the text analytics service is built.</summary>
public sealed record TextAnalyticsOptions(bool CrashReporting, bool Logging, TextAnalyticsLogLevel LogLevel);

/// <summary>How much the text analytics client writes about itself, most detailed first.</summary>
public enum TextAnalyticsLogLevel
{
    Verbose,
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>What became of one event sent to the text analytics service.</summary>
public enum EventRecordStatus
{
    Recorded,
    NotStarted,
    Failed,
}
