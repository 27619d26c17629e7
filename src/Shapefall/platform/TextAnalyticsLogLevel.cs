namespace Shapefall.Platform;

/// <summary>How much the text analytics client writes about itself, most detailed first.</summary>
public enum TextAnalyticsLogLevel
{
    Verbose,
    Debug,
    Info,
    Warning,
    Error,
}
