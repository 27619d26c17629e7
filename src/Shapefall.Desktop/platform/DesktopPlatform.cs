using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>The desktop's stand-ins for the phone platform's services.</summary>
public static class DesktopPlatform
{
    /// <summary>Services that write what they receive into <paramref name="dataDirectory"/>; vibrations go to <paramref name="vibrator"/>.</summary>
    public static GamePlatform Create(string dataDirectory, DevelopmentLog log, IVibrator? vibrator = null)
    {
        JsonLinesFile File(string name) => new(Path.Combine(dataDirectory, name), log);

        return new GamePlatform
        {
            StandardEvents = new JsonLinesStandardEvents(File("analytics-standard.jsonl")),
            TypedAnalytics = new JsonLinesTypedAnalytics(File("analytics-typed.jsonl")),
            TextAnalytics = new JsonLinesTextAnalytics(File("analytics-text.jsonl")),
            CrashReporter = new JsonLinesCrashReporter(File("crashes.jsonl"), log),
            Vibrator = vibrator ?? new DesktopVibrator(log),
        };
    }
}
