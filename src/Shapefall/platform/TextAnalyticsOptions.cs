namespace Shapefall.Platform;

/// <summary>How the text analytics service is built.</summary>
public sealed record TextAnalyticsOptions(bool CrashReporting, bool Logging, TextAnalyticsLogLevel LogLevel);
