namespace Shapefall.Platform;

/// <summary>
/// The mobile ads SDK. Initialisation completes, and every event of its ads is raised, on a
/// thread of the SDK's own: handlers must hand their work to the frame loop.
/// </summary>
public interface IMobileAds
{
    /// <summary>Starts the SDK; <paramref name="initCompleteAction"/> runs once it is ready.</summary>
    void Initialize(Action<InitializationStatus> initCompleteAction);

    /// <summary>A new interstitial ad for <paramref name="adUnitId"/>, not yet loading.</summary>
    IInterstitialAd CreateInterstitialAd(string adUnitId);

    /// <summary>A new rewarded ad for <paramref name="adUnitId"/>, not yet loading.</summary>
    IRewardedAd CreateRewardedAd(string adUnitId);
}

/// <summary>What the SDK reports when it has started; the game does not look into it.</summary>
public sealed record InitializationStatus(IReadOnlyDictionary<string, string> Adapters);

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>What a rewarded ad grants: an amount of a kind that the ad service configures.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}

/// <summary>A full-screen ad shown between screens.</summary>
public interface IInterstitialAd
{
    event EventHandler<EventArgs>? Closed;

    event EventHandler<AdErrorEventArgs>? FailedToLoad;

    /// <summary>A loaded ad that could not be put on screen; it is never followed by <see cref="Closed"/>.</summary>
    event EventHandler<AdErrorEventArgs>? FailedToShow;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Releases the ad; it raises no further events.</summary>
    void Destroy();
}

/// <summary>A full-screen ad that grants a reward when it is watched to its end.</summary>
public interface IRewardedAd
{
    event EventHandler<EventArgs>? Loaded;

    event EventHandler<AdErrorEventArgs>? FailedToLoad;

    event EventHandler<EventArgs>? Opening;

    event EventHandler<AdErrorEventArgs>? FailedToShow;

    /// <summary>Raised before <see cref="Closed"/> of the same showing.</summary>
    event EventHandler<Reward>? UserEarnedReward;

    event EventHandler<EventArgs>? Closed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
