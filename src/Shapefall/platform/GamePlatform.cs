namespace Shapefall;

/// <summary>The services a phone's platform would give the game; the desktop program and tests supply them.</summary>
public sealed class GamePlatform
{
    /// <summary>
    /// The platform the class-wide facades talk to. The boot sets it; until then every
    /// service is silent, so headless runs without a platform lose nothing but reports.
    /// </summary>
    public static GamePlatform Current { get; set; } = new();

    public IStandardEventAnalytics StandardEvents { get; init; } = SilentServices.Instance;

    public ITypedAnalytics TypedAnalytics { get; init; } = SilentServices.Instance;

    public ITextAnalytics TextAnalytics { get; init; } = SilentServices.Instance;

    public ICrashReporter CrashReporter { get; init; } = SilentServices.Instance;

    public IVibrator Vibrator { get; init; } = SilentServices.Instance;

    /// <summary>The mobile ads SDK; the silent one never completes its start, so no ad is ever loaded.</summary>
    public IMobileAds MobileAds { get; init; } = SilentServices.Instance;
}
