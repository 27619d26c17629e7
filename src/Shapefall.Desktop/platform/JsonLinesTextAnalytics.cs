using Shapefall.Platform;

namespace Shapefall.Desktop;

/// <summary>
/// The text analytics service, simulated: the session start (with the key masked) and every
/// event after it become lines; events before the start are refused.
/// </summary>
public sealed class JsonLinesTextAnalytics(JsonLinesFile file) : ITextAnalytics
{
    private volatile bool started;

    public int AgentVersion => 1;

    public string ReleaseVersion => GameVersion.Number;

    /// <summary>The session's line is written on a worker thread: the service starts in the frame before the first one shown.</summary>
    public void Start(TextAnalyticsOptions options, string apiKey)
    {
        file.AppendSoon(writer =>
        {
            writer.WriteString("session", "start");
            writer.WriteString("apiKey", Mask(apiKey));
            writer.WriteString("releaseVersion", ReleaseVersion);
            writer.WriteBoolean("crashReporting", options.CrashReporting);
            writer.WriteBoolean("logging", options.Logging);
            writer.WriteString("logLevel", options.LogLevel.ToString());
        });
        started = true;
    }

    public EventRecordStatus LogEvent(string name) => LogEvent(name, new Dictionary<string, string>());

    public EventRecordStatus LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        if (!started) return EventRecordStatus.NotStarted;
        var written = file.Append(writer =>
        {
            writer.WriteString("name", name);
            writer.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) writer.WriteString(key, value);
            writer.WriteEndObject();
        });
        return written ? EventRecordStatus.Recorded : EventRecordStatus.Failed;
    }

    /// <summary>Enough of the key to tell keys apart, never the whole of it.</summary>
    private static string Mask(string apiKey) => apiKey.Length > 8 ? "…" + apiKey[^4..] : "…";
}
