using Shapefall.Engine;

namespace Shapefall.Platform;

/// <summary>The services a phone's platform would give the game; the desktop program and tests supply them.</summary>
public sealed class GamePlatform
{
    private static readonly GamePlatform Silent = new();

    /// <summary>
    /// The platform of the acting world (<see cref="World.Acting"/>). Until the world is booted
    /// with one, every service is silent: headless runs without a platform lose nothing but reports.
    /// </summary>
    public static GamePlatform Current => Of(World.Acting);

    public IStandardEventAnalytics StandardEvents { get; init; } = SilentServices.Instance;

    public ITypedAnalytics TypedAnalytics { get; init; } = SilentServices.Instance;

    public ITextAnalytics TextAnalytics { get; init; } = SilentServices.Instance;

    public ICrashReporter CrashReporter { get; init; } = SilentServices.Instance;

    public IVibrator Vibrator { get; init; } = SilentServices.Instance;

    /// <summary>The mobile ads SDK; the silent one never completes its start, so no ad is ever loaded.</summary>
    public IMobileAds MobileAds { get; init; } = SilentServices.Instance;

    /// <summary>The platform <paramref name="world"/> was connected to, or the silent one.</summary>
    public static GamePlatform Of(World world) => world.Services.Find<GamePlatform>() ?? Silent;

    /// <summary>Makes this the platform of <paramref name="world"/>, in place of any earlier one.</summary>
    public void ConnectTo(World world) => world.Services.Set(this);
}
