using System.Globalization;
using Shapefall.Analytics;
using Shapefall.Platform;

namespace Shapefall.Ads;

/// <summary>
/// The rewarded placement: keeps one ad loading or loaded and loads a fresh one after every
/// display. Its log lines are written on the SDK's thread as events arrive; every change of
/// state and every callback into the game is queued to the frame loop, in arrival order.
/// </summary>
public sealed class RewardedAdHolder(string AndroidAdUnitId, string iOSAdUnitId, AdRequestBuilder adRequestBuilder)
    : AdHolderBase(AndroidAdUnitId, iOSAdUnitId, adRequestBuilder)
{
    /// <summary>The callbacks of the current display; all three replaced by every show of a loaded ad.</summary>
    public AdsManager.AdShownAction? OnAdShown { get; private set; }

    public AdsManager.AdClosedAction? OnAdClose { get; private set; }

    public AdsManager.AdRewardedAction? OnAdReward { get; private set; }

    public IRewardedAd? RewardedAd { get; private set; }

    internal bool userEarnedReward;

    /// <summary>Debug builds load the network's public test unit in place of the production one.</summary>
    public override void Load()
    {
        isFailedToLoad = false;
        userEarnedReward = false;
        var adUnitId = ChooseAdUnitId();
        DestroyIfNotNull();
        var ad = Manager.Sdk!.CreateRewardedAd(adUnitId);
        RewardedAd = ad;
        // Subscribed before the load starts: an SDK that answers at once must not find no one listening.
        ad.FailedToLoad += HandleAdFailedToLoad;
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += HandleRewardedAdFailedToLoad;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += HandleRewardedAdFailedToShow;
        ad.UserEarnedReward += HandleUserEarnedReward;
        ad.Closed += HandleAdClosed;
        ad.LoadAd(AdRequestBuilder.BuildResquest());
    }

    /// <summary>Lets go of the current ad; the SDK's rewarded ad has nothing to destroy.</summary>
    public void DestroyIfNotNull()
    {
        if (RewardedAd is not { } ad) return;
        ad.FailedToLoad -= HandleAdFailedToLoad;
        ad.Loaded -= HandleRewardedAdLoaded;
        ad.FailedToLoad -= HandleRewardedAdFailedToLoad;
        ad.Opening -= HandleRewardedAdOpening;
        ad.FailedToShow -= HandleRewardedAdFailedToShow;
        ad.UserEarnedReward -= HandleUserEarnedReward;
        ad.Closed -= HandleAdClosed;
    }

    /// <summary>Shows the loaded ad, or reports the close at once (and reloads after a failed load); then neither shown nor rewarded is called.</summary>
    public void Show(AdsManager.AdShownAction adShowndAction, AdsManager.AdClosedAction adClosedAction, AdsManager.AdRewardedAction adRewardedAction)
    {
        ShowOrClose(RewardedAd?.IsLoaded() == true, () =>
        {
            OnAdShown = adShowndAction;
            OnAdClose = adClosedAction;
            OnAdReward = adRewardedAction;
        }, () => RewardedAd!.Show(), adClosedAction);
    }

    public void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args) => Queue(() => isFailedToLoad = true);

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) =>
        Log("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Log("HandleRewardedAdFailedToLoad event received with message: " + args.Message);

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        Log("HandleRewardedAdOpening event received");
        Queue(() =>
        {
            EventLogger.LogAdStart();
            if (InShownScene) OnAdShown?.Invoke();
        });
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        Log("HandleRewardedAdFailedToShow event received with message: " + args.Message);
        Queue(() =>
        {
            if (InShownScene) OnAdClose?.Invoke();
            Load();
        });
    }

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        Log("HandleRewardedAdRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        var amount = (int)args.Amount;
        Queue(() =>
        {
            userEarnedReward = true;
            // The player watched for it: the reward is passed on even when its scene has been left.
            OnAdReward?.Invoke(amount);
        });
    }

    public void HandleAdClosed(object? sender, EventArgs args) => Queue(() =>
    {
        if (InShownScene) OnAdClose?.Invoke();
        if (userEarnedReward) EventLogger.LogAdComplete();
        else EventLogger.LogAdSkip();
        Load();
    });

    /// <summary>Debug builds on a phone load the network's public test unit.</summary>
    private string ChooseAdUnitId()
    {
        if (!Manager.World.Application.IsDebugBuild) return UnitFor(AndroidAdUnitId, IOSAdUnitId);
        var test = Manager.Units?.RewardedTest;
        return test is null ? "" : UnitFor(test.Android, test.Ios);
    }

}
