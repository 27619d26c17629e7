using System.Runtime.CompilerServices;
using Shapefall.Engine;

namespace Shapefall.Platform;

/// <summary>The services a phone's platform would give the game; the desktop program and tests supply them.</summary>
public sealed class GamePlatform
{
    private static readonly GamePlatform Silent = new();

    // Each world keeps the platform it was booted with, and drops it with itself.
    private static readonly ConditionalWeakTable<World, GamePlatform> Connected = new();

    /// <summary>
    /// The platform of the acting world (<see cref="World.Current"/>). Until a world is booted
    /// with one, and outside any world, every service is silent: headless runs without a
    /// platform lose nothing but reports.
    /// </summary>
    public static GamePlatform Current => World.Current is { } world ? Of(world) : Silent;

    public IStandardEventAnalytics StandardEvents { get; init; } = SilentServices.Instance;

    public ITypedAnalytics TypedAnalytics { get; init; } = SilentServices.Instance;

    public ITextAnalytics TextAnalytics { get; init; } = SilentServices.Instance;

    public ICrashReporter CrashReporter { get; init; } = SilentServices.Instance;

    public IVibrator Vibrator { get; init; } = SilentServices.Instance;

    /// <summary>The mobile ads SDK; the silent one never completes its start, so no ad is ever loaded.</summary>
    public IMobileAds MobileAds { get; init; } = SilentServices.Instance;

    /// <summary>The platform <paramref name="world"/> was connected to, or the silent one.</summary>
    public static GamePlatform Of(World world) => Connected.TryGetValue(world, out var platform) ? platform : Silent;

    /// <summary>Makes this the platform of <paramref name="world"/>, in place of any earlier one.</summary>
    public void ConnectTo(World world) => Connected.AddOrUpdate(world, this);
}
