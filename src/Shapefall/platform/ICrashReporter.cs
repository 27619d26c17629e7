namespace Shapefall.Platform;

/// <summary>The crash-reporting service that shares the typed analytics platform.</summary>
public interface ICrashReporter
{
    void SetCollectionEnabled(bool enabled);

    void RecordException(Exception exception);
}
