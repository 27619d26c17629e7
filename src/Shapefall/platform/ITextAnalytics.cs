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
