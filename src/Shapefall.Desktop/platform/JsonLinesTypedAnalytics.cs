using Shapefall.Platform;

namespace Shapefall.Desktop;

/// <summary>
/// The typed analytics service, simulated: while collection is on, each event becomes a line
/// whose parameters keep their type as the key ("string", "long" or "double").
/// </summary>
public sealed class JsonLinesTypedAnalytics(JsonLinesFile file) : ITypedAnalytics
{
    private static readonly AnalyticsApp DefaultApp = new("shapefall-desktop");

    private volatile bool collectionEnabled;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, TypedParameter[] parameters)
    {
        if (!collectionEnabled) return;
        file.Append(writer =>
        {
            writer.WriteString("name", name);
            writer.WriteStartArray("parameters");
            foreach (var parameter in parameters)
            {
                writer.WriteStartObject();
                writer.WriteString("name", parameter.Name);
                switch (parameter.Value)
                {
                    case string text: writer.WriteString("string", text); break;
                    case long integer: writer.WriteNumber("long", integer); break;
                    case double real: writer.WriteNumber("double", real); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        });
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => collectionEnabled = enabled;

    public AnalyticsApp GetDefaultApp() => DefaultApp;

    /// <summary>
    /// Always available on the desktop. The answer comes from a worker thread, as on a device,
    /// but at once: a wait here would only hold the title card longer.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);
}
