namespace Shapefall.Platform;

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
