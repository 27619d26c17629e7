using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Desktop;

/// <summary>
/// The crash reporter, simulated: while collection is on, every exception it is given and
/// every one that reaches the engine's log uncaught becomes a line.
/// </summary>
public sealed class JsonLinesCrashReporter : ICrashReporter
{
    private readonly JsonLinesFile file;
    private volatile bool collectionEnabled;

    public JsonLinesCrashReporter(JsonLinesFile file, DevelopmentLog log)
    {
        this.file = file;
        log.ExceptionLogged += RecordException;
    }

    public void SetCollectionEnabled(bool enabled) => collectionEnabled = enabled;

    public void RecordException(Exception exception)
    {
        if (!collectionEnabled) return;
        file.Append(writer =>
        {
            writer.WriteString("type", exception.GetType().FullName);
            writer.WriteString("message", exception.Message);
            writer.WriteString("stackTrace", exception.StackTrace);
        });
    }
}
