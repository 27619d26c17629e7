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
