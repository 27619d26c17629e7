using Shapefall.Platform;

namespace Shapefall.Ads;

/// <summary>
/// The interstitial placement: keeps one ad loading or loaded and loads a fresh one after every
/// display. SDK events arrive on the SDK's thread and only queue their work to the frame loop.
/// </summary>
public sealed class AdHolder(string AndroidAdUnitId, string iOSAdUnitId, AdRequestBuilder adRequestBuilder)
    : AdHolderBase(AndroidAdUnitId, iOSAdUnitId, adRequestBuilder)
{
    /// <summary>The close callback of the current display; replaced by every show of a loaded ad.</summary>
    public AdsManager.AdClosedAction? OnAdClose { get; private set; }

    public IInterstitialAd? InterstitialAd { get; private set; }

    public override void Load()
    {
        isFailedToLoad = false;
        var adUnitId = UnitFor(AndroidAdUnitId, IOSAdUnitId);
        DestroyIfNotNull();
        var ad = Manager.Sdk!.CreateInterstitialAd(adUnitId);
        InterstitialAd = ad;
        // Subscribed before the load starts: an SDK that answers at once must not find no one listening.
        ad.Closed += HandleAdClosed;
        ad.FailedToLoad += HandleAdFailedToLoad;
        ad.FailedToShow += HandleAdFailedToShow;
        ad.LoadAd(AdRequestBuilder.BuildResquest());
    }

    public void DestroyIfNotNull()
    {
        if (InterstitialAd is not { } ad) return;
        ad.Closed -= HandleAdClosed;
        ad.FailedToLoad -= HandleAdFailedToLoad;
        ad.FailedToShow -= HandleAdFailedToShow;
        ad.Destroy();
    }

    /// <summary>Shows the loaded ad, or reports the close at once.</summary>
    public void Show(AdsManager.AdClosedAction adClosedAction) =>
        ShowOrClose(InterstitialAd?.IsLoaded() == true, () => OnAdClose = adClosedAction, () => InterstitialAd!.Show(), adClosedAction);

    public void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args) => Queue(() => isFailedToLoad = true);

    public void HandleAdClosed(object? sender, EventArgs args) => Queue(CloseAndReload);

    /// <summary>An ad that was loaded but could not be put on screen ends its display like a close, so no caller waits for it.</summary>
    public void HandleAdFailedToShow(object? sender, AdErrorEventArgs args) => Queue(() =>
    {
        Log("HandleAdFailedToShow event received with message: " + args.Message);
        CloseAndReload();
    });

    private void CloseAndReload()
    {
        if (InShownScene) OnAdClose?.Invoke();
        Load();
    }
}
